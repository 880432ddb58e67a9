using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Tests.Content.Art;

public class ArtSheetTests
{
    // A look at the art for developers: writes the sheet only when BOLTFALL_ART_SHEET names a file.
    [Fact]
    public void WritesTheSheetWhenAsked()
    {
        var path = Environment.GetEnvironmentVariable("BOLTFALL_ART_SHEET");
        if (string.IsNullOrEmpty(path))
            return;
        var sheet = ArtSheet.Build();
        PngWriter.Write(sheet, path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
