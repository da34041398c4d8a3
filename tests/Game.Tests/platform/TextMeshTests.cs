namespace Cascade.Tests.Platform;

public class TextMeshTests : RuntimeTest
{
    [Fact]
    public void ANumberShowsAsItsDigitsAndAWrittenTextReplacesIt()
    {
        var label = new GameObject("score").AddComponent<TextMesh>();
        label.text = "Score";
        label.SetNumber(1250);
        Assert.Equal("1250", label.text);
        Assert.Same(label.text, label.text); // written out once, not on every read
        var shown = label.text;
        label.SetNumber(1250);
        Assert.Same(shown, label.text); // the same number keeps the text it has

        label.SetNumber(40);
        label.SetNumber(-7);
        Assert.Equal("-7", label.text); // only the last number counts

        label.SetNumber(9);
        label.text = "Done";
        Assert.Equal("Done", label.text);
        label.SetNumber(9); // the number again, after a text replaced it
        Assert.Equal("9", label.text);
    }
}
