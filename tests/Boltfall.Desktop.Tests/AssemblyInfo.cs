// Test classes run side by side: each window test has its own display and folders, and the games
// started at once are capped in GameProcess; the in-process games are runtimes of their own. The
// classes whose games make the longest chains start first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Boltfall.Desktop.Tests.Smoke.StartsFirstOrderer", "Boltfall.Desktop.Tests")]
