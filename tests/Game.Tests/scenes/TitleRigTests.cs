using Cascade.Tests.Meta;

namespace Cascade.Tests.Scenes;

/// <summary>The title's character on the real title scene: 2.2 s of animation, 2 s still, again and again.</summary>
public class TitleRigTests : MetaTest
{
    public TitleRigTests() => GameBoot.RegisterScenes();

    /// <summary>Where every part of the character stands, turns and how big it is now.</summary>
    static string Pose(GameObject figure) => string.Join(";", figure.GetComponentsInChildren<Renderer>().Select(r =>
    {
        var t = r.transform;
        return $"{t.localPosition}{t.localEulerAngles}{t.localScale}";
    }));

    [Fact]
    public void TheTitleCharacterAnimatesFor2Point2SecondsThenRestsFor2()
    {
        rt.Scenes.LoadSceneImmediate(SceneManager.Menu);
        // The title of this scene (Menu.obj is only set once it starts).
        var menu = GameObject.FindObjectOfType<Menu>()!;
        var starts = new List<double>();
        var stops = new List<double>();
        var start = menu.startCharacter;
        var stop = menu.stopCharacter;
        menu.startCharacter = () => { starts.Add(rt.time); start?.Invoke(); };
        menu.stopCharacter = () => { stops.Add(rt.time); stop?.Invoke(); };
        var figure = GameObject.FindObjectOfType<MainCharacter>()!.gameObject;

        Seconds(1.7);
        Assert.Empty(starts);
        string still = Pose(figure);
        Seconds(1.0);
        Assert.NotEqual(still, Pose(figure));

        Seconds(9.6);
        double cue = Math.Round(menu.characterCue, 2);
        Assert.Equal(new[] { cue, cue + 4.2, cue + 8.4 }.Select(t => Math.Round(t, 1)), starts.Select(t => Math.Round(t, 1)));
        Assert.Equal(new[] { cue + 2.2, cue + 6.4 }.Select(t => Math.Round(t, 1)), stops.Select(t => Math.Round(t, 1)));
    }

    [Fact]
    public void InItsRestTheCharacterStandsStillAndMovesAgainWhenTheNextRunBegins()
    {
        rt.Scenes.LoadSceneImmediate(SceneManager.Menu);
        var menu = GameObject.FindObjectOfType<Menu>()!;
        var figure = GameObject.FindObjectOfType<MainCharacter>()!.gameObject;
        double cue = menu.characterCue;
        // The rest runs from cue + 2.2 to cue + 4.2; a half movement under way at the stop may still finish.
        Seconds(cue + 3.2);
        string resting = Pose(figure);
        Seconds(0.8);
        Assert.Equal(resting, Pose(figure));
        Seconds(0.6);
        Assert.NotEqual(resting, Pose(figure));
    }
}
