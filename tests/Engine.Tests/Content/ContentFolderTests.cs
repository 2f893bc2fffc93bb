/*
 * Builds a throwaway checkout in the temp folder, with a Game.slnx and a content folder at its
 * root, and checks that SourceTreeContent finds that content from a bin folder but gives null for
 * other program folders.
 */
namespace ThroughBall.Engine.Tests.Content;

public class ContentFolderTests
{
    [Theory]
    [InlineData("src/Desktop/bin/Release/net10.0", true)]
    [InlineData("tests/Game.Tests/bin/Debug/net10.0", true)]
    [InlineData("artifacts/publish/linux-x64", false)]
    [InlineData("tools", false)]
    public void A_build_folder_of_a_checkout_reads_the_checkout_s_content(string programFolder, bool fromCheckout)
    {
        var root = Path.Combine(Path.GetTempPath(), "tb-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "content", "levels"));
            File.WriteAllText(Path.Combine(root, "Game.slnx"), "<Solution />");
            var program = Path.Combine(root, programFolder);
            // The program folder gets a content folder of its own, so a bin folder must prefer the
            // one at the root.
            Directory.CreateDirectory(Path.Combine(program, "content"));

            var found = ContentFolder.SourceTreeContent(program);

            Assert.Equal(fromCheckout ? Path.Combine(root, "content") : null, found);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
