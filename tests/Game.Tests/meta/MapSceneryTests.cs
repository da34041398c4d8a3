/*
 * Checks scenery that moves by itself and lists that the player scrolls. The first two tests load
 * the real map and sample it over time. The list tests build one component on an empty object
 * instead, fill its fields between BeginBuild and EndBuild, and run a frame so that it can set
 * itself up. After that they put the object at a height and run one more frame to see where the
 * component's bounds leave it.
 */
namespace Cascade.Tests.Meta;

/// <summary>The map's scenery (the cloud opening, the breathing character) and the vertical level lists.</summary>
public class MapSceneryTests : MapTest
{
    [Fact]
    public void TheCloudsPartASecondAfterTheMarkerShows()
    {
        Progress(3);
        OpenMap();
        var opening = GameObject.FindObjectOfType<LsCam>()!;
        Assert.True(Map.MovingIcon1!.ActiveSelf, "the marker shows before the clouds move");
        // The heights are read before any wait. At 0.9 s the cloud must not have moved at all,
        // hence the exact comparison, and at 2.5 s both must have reached their ends.
        float low = opening.Cloud1!.transform.localPosition.Y, high = opening.Cloud2!.transform.localPosition.Y;
        Seconds(0.9);
        Assert.Equal(low, opening.Cloud1!.transform.localPosition.Y);
        Seconds(1.6);
        Assert.Equal(LsCam.Cloud1To, opening.Cloud1!.transform.localPosition.Y, 2);
        Assert.Equal(LsCam.Cloud2To, opening.Cloud2!.transform.localPosition.Y, 2);
        Assert.True(high < LsCam.Cloud2To);
    }

    [Fact]
    public void TheCharacterBreathesAndItsAnimatorRunsOneSecondInThree()
    {
        Progress(3);
        OpenMap();
        var breathing = GameObject.FindObjectOfType<LS_CharAnim>()!;
        var heights = new List<float>();
        var running = new List<bool>();
        // Six seconds at 60 frames each, with one sample a frame, so an index divided by 60 is
        // roughly the time: 90 is 1.5 s, 200 is 3.3 s and 270 is 4.5 s.
        for (int i = 0; i < 60 * 6; i++)
        {
            Frame();
            heights.Add(breathing.transform.localScale.Y);
            running.Add(breathing.Char!.enabled);
        }
        // The vertical scale swings between about 0.97 and 1. The ranges leave room because a
        // frame need not fall on the exact turning point.
        Assert.InRange(heights.Min(), 0.969f, 0.975f);
        Assert.InRange(heights.Max(), 0.995f, 1.0001f);
        // Off from 1 s to 3 s, on from 3 s to 4 s, off again after.
        Assert.False(running[90]);
        Assert.True(running[200]);
        Assert.False(running[270]);
    }

    static GameObject Group(int buttons)
    {
        // All buttons get the same name, so the numbers found later can come only from the list.
        var g = GameObject.CreateTemplate("Group");
        for (int i = 0; i < buttons; i++)
        {
            var b = GameObject.CreateTemplate("Button");
            b.transform.SetParent(g.transform, false);
        }
        return g;
    }

    // levels, buttons per group, groups made, name of the last button
    [Theory]
    [InlineData(45, 20, 3, "60")]
    [InlineData(40, 20, 2, "40")]
    [InlineData(5, 20, 1, "20")]
    public void TheVerticalListMakesGroupsForEveryLevelAndNumbersTheirButtons(int levels, int perGroup, int groups, string last)
    {
        var go = new GameObject("LevelList");
        rt.BeginBuild();
        var list = go.AddComponent<LevelSelection>();
        // Groups are made whole and rounded up: 45 levels at 20 a group need three, which gives 60
        // buttons, more than there are levels.
        list.obj = Group(perGroup);
        list.totallevels = levels;
        list.buttonsPerGroup = perGroup;
        list.groupDistance = 10f;
        rt.EndBuild();
        Frame();
        Assert.Equal(groups, list.noofobjectstobecreated);
        Assert.Equal(groups, go.transform.childCount);
        var names = go.transform.Children.SelectMany(g => g.Children).Select(b => b.gameObject.name).ToList();
        // The numbers run on from group to group, so the second group of 20 starts at "21".
        Assert.Equal(Enumerable.Range(1, groups * perGroup).Select(n => n.ToString()), names);
        Assert.Equal(last, names[^1]);
        // Groups stack upwards from height 0, each 10 above the one before, so the third stands at
        // 20.
        Assert.Equal(10f * (groups - 1), go.transform.Children.Last().position.Y, 3);
    }

    [Fact]
    public void TheVerticalListStaysBetweenItsTopAndTheHeightOfItsGroups()
    {
        var go = new GameObject("LevelList");
        rt.BeginBuild();
        var list = go.AddComponent<LevelSelection>();
        list.obj = Group(2);
        list.totallevels = 6;
        list.buttonsPerGroup = 2;
        // Six levels in pairs make three groups, and three times this 10 gives the lowest height
        // allowed, -30.
        list.finalval = 10;
        rt.EndBuild();
        Frame();
        // A height of 4 is above the top, so the list must fall back to 0.
        go.transform.position = new Vector3(0, 4, 0);
        Frame();
        Assert.Equal(Vector3.Zero, go.transform.position);
        go.transform.position = new Vector3(1, -50, 0);
        Frame();
        Assert.Equal(-30f, go.transform.position.Y, 3);
        // Starts from the lower bound of -30, where one frame with the key down raises the list by
        // 10.
        rt.Input.SetKey(Key.Up, true);
        Frame();
        rt.Input.SetKey(Key.Up, false);
        Assert.Equal(-20f, go.transform.position.Y, 3);
    }

    // height before a frame, height after it (no input: only the bound acts, and it comes before the move)
    [Theory]
    [InlineData(5f, 7f)]
    [InlineData(9f, 9f)]
    [InlineData(12f, 11f)]
    public void TheBoundedScrollerHoldsBetweenSevenAndEleven(float before, float after)
    {
        var go = new GameObject("Scroller");
        go.AddComponent<Marisel>();
        Frame();
        // Set after the first frame, so start-up cannot overwrite the height. One frame then pulls
        // 5 up to 7 and 12 down to 11, and leaves 9 alone.
        go.transform.position = new Vector3(0, before, 0);
        Frame();
        Assert.Equal(after, go.transform.position.Y, 3);
    }
}
