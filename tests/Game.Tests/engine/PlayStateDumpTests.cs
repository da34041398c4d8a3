using System.Text.Json;

namespace Cascade.Tests.Engine;

public class PlayStateDumpTests : PlayTest
{
    public override void Dispose()
    {
        PlayStateDump.Window = new Letterbox(1f, 0f, 0f);
        base.Dispose();
    }

    /// <summary>
    /// Window tests drag from the dumped px/py; in a window of another aspect those must still be the
    /// window pixels over each cell, which the pointer's way back (letterbox, then camera) confirms.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1600)]
    public void EveryCellsWindowPixelLeadsTheTouchBackToThatCell(int w, int h)
    {
        Play(Fixture("boards.xml"), 2);
        var box = Letterbox.Fit(w, h);
        PlayStateDump.Window = box;
        using var stream = new MemoryStream();
        PlayStateDump.Write(stream);
        using var doc = JsonDocument.Parse(stream.ToArray());

        var cells = doc.RootElement.GetProperty("cells").EnumerateArray().ToList();
        Assert.Equal(gm.boardWidth * gm.boardHeight, cells.Count);
        var (px0, py0, pw, ph) = box.Picture;
        foreach (var c in cells)
        {
            int x = c.GetProperty("x").GetInt32(), y = c.GetProperty("y").GetInt32();
            var window = new Vector2(c.GetProperty("px").GetSingle(), c.GetProperty("py").GetSingle());
            Assert.InRange(window.X, px0, px0 + pw);
            Assert.InRange(window.Y, py0, py0 + ph);
            var design = box.ToDesign(window);
            var world = Camera.main!.ScreenToWorldPoint(new Vector3(design, 0));
            var cell = Cell(x, y).position;
            // The dump rounds to a tenth of a window pixel.
            float slack = 0.1f / box.Scale * (2f * Camera.main.orthographicSize / Screen.height);
            Assert.True(MathF.Abs(world.X - cell.X) <= slack && MathF.Abs(world.Y - cell.Y) <= slack,
                $"cell ({x}, {y}) at {cell} dumped as {window}, which leads back to {world}");
        }
    }
}
