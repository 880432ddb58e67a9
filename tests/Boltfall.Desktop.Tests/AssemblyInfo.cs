// Test classes run side by side: each window test has its own display and folders, and the games
// started at once are capped in GameProcess. What shares a process-wide state is one collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
