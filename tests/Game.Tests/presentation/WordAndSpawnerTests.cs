/*
 * Checks when and at what scale the letters of an animated word appear and leave, and how many
 * effect copies two spawners make, where and for how long. The tests create their component
 * through Build, move the runtime's clock with RunTo, whose argument is a time counted from the
 * start and not a step, and then read the objects. The spawner tests share the static count in
 * Marker, so a test that checks it must zero it before spawning.
 */
namespace Cascade.Tests.Presentation;

public class WordAndSpawnerTests : PresentationTest
{
    /// <summary>
    /// The template letter is switched off, so the animator has to switch its copies on; the
    /// template's Y of 3 and Z of -1 are looked for again on the copies.
    /// </summary>
    AnimateTheWord Word(string word, AnimateTheWord.EaseStyle style, float space = 2f) => Build(() =>
    {
        var holder = new GameObject("word");
        var letter = new GameObject("letter");
        letter.transform.SetParent(holder.transform, false);
        letter.transform.localPosition = new Vector3(0, 3, -1);
        letter.AddComponent<TextMesh>();
        letter.SetActive(false);
        var w = holder.AddComponent<AnimateTheWord>();
        w.wordToShow = word;
        w.letter = letter;
        w.letterSpace = space;
        w._easeType = style;
        return w;
    });

    // style, letter, time, scale x. Letters appear at 0.1 s; letter i enters 0.4 x i later (spacing 2, stagger 0.2).
    public static TheoryData<AnimateTheWord.EaseStyle, int, double, float> Entrances => new()
    {
        { AnimateTheWord.EaseStyle.linear, 1, 0.45, 0.5f },
        { AnimateTheWord.EaseStyle.linear, 1, 0.60, 0.5f + 1.2f * Ease.Evaluate(EaseType.punch, 0.1f) },
        { AnimateTheWord.EaseStyle.linear, 1, 1.50, 0.5f },
        { AnimateTheWord.EaseStyle.easeInBack, 0, 0.30, 1f - 0.125f },       // out-cubic halfway to 1
        { AnimateTheWord.EaseStyle.easeInBack, 1, 0.45, 0f },
        { AnimateTheWord.EaseStyle.easeInBack, 1, 0.75, 1f - 0.052734375f }, // the settle takes over at 0.8
        { AnimateTheWord.EaseStyle.easeInBack, 1, 1.20, 0.5f },
        { AnimateTheWord.EaseStyle.easeInQuad, 1, 0.45, 0f },
        { AnimateTheWord.EaseStyle.easeInQuad, 1, 0.70, 0.125f },
        { AnimateTheWord.EaseStyle.easeInQuad, 2, 1.30, 0.5f },
    };

    /// <summary>
    /// Letter 1 enters at 0.1 + 0.4 = 0.5 s, so the rows at 0.45 still see its waiting scale. With
    /// easeInQuad at 0.70 it is 0.2 s into a 0.4 s rise to 0.5: half-way squared is 0.25, times 0.5
    /// gives 0.125.
    /// </summary>
    [Theory, MemberData(nameof(Entrances))]
    public void LettersEnterOneAfterAnotherInTheirStyle(AnimateTheWord.EaseStyle style, int letter, double t, float scale)
    {
        var w = Word("ABC", style);
        RunTo(t);
        Assert.Equal(3, w.chars.Count);
        var c = w.chars[letter];
        Near(scale, c.transform.localScale.X, 2e-3f, $"letter {letter} at {t}");
        Near(scale, c.transform.localScale.Y, 2e-3f, $"letter {letter} at {t}");
    }

    [Fact]
    public void LettersAreSpelledSideBySideOnTheTemplatesLine()
    {
        var w = Word("ABC", AnimateTheWord.EaseStyle.linear);
        RunTo(0.05);
        Assert.Empty(w.chars);
        RunTo(0.1);
        Assert.Equal(new[] { "A", "B", "C" }, w.chars.Select(c => c.GetComponent<TextMesh>()!.text));
        Assert.Equal(new[] { 0f, 2f, 4f }, w.chars.Select(c => c.transform.localPosition.X));
        // Putting the letter's own X into the expected vector leaves only Y and Z to compare; X
        // was checked above.
        Assert.All(w.chars, c => Assert.Equal(new Vector3(0, 3, -1) with { X = c.transform.localPosition.X }, c.transform.localPosition));
        Assert.All(w.chars, c => Assert.Same(w.transform, c.transform.Parent));
        Assert.All(w.chars, c => Assert.True(c.activeInHierarchy));
    }

    // letter, time, scale x or -1 for gone. The exit begins 2 s after the letters (2.1 s), at half the
    // stagger: each grows towards 1.6 for 0.2 s, then shrinks to nothing over 0.5 s.
    public static TheoryData<int, double, float> Exits => new()
    {
        { 0, 2.20, 0.5f + 1.1f * 0.2f },
        { 0, 2.80, 0f },
        { 2, 2.45, 0.5f },
        { 2, 2.60, 0.5f + 1.1f * 0.2f },
        { 2, 3.20, 0f },
        { 0, 3.15, -1f },
        { 2, 3.45, 0f },
        { 2, 3.55, -1f },
    };

    /// <summary>
    /// Letter 2 leaves 2 x 0.2 s after letter 0, at 2.5 s: at 2.45 it still rests at 0.5, at 2.60
    /// it has the scale letter 0 had at 2.20, and at 3.20 it reaches zero. Removal comes later than
    /// zero scale, so 3.45 expects 0 and 3.55 a destroyed object.
    /// </summary>
    [Theory, MemberData(nameof(Exits))]
    public void LettersGrowShrinkAndGoAtHalfTheEntranceStagger(int letter, double t, float scale)
    {
        var w = Word("ABC", AnimateTheWord.EaseStyle.easeInBack);
        RunTo(t);
        var c = w.chars[letter];
        // A destroyed letter keeps its place in chars, so the index still finds it.
        if (scale < 0) { Assert.True(c.isDestroyed, $"letter {letter} still there at {t}"); return; }
        Assert.False(c.isDestroyed);
        Near(scale, c.transform.localScale.X, 2e-3f, $"letter {letter} at {t}");
    }

    [Fact]
    public void AnEmptyWordMakesNoLetterAndStillEnds()
    {
        var w = Word("", AnimateTheWord.EaseStyle.linear);
        RunTo(0.2);
        Assert.Empty(w.chars);
        Assert.True(w.IsInvoking(nameof(AnimateTheWord.FunctionComplete)));
        RunTo(2.2);
        Assert.False(w.IsInvoking());
    }

    /// <summary>
    /// The stagger is a multiple of the spacing, so with zero spacing the letters all keep letter
    /// 0's times: at rest by 0.1 + 0.4 = 0.5 s and gone by 3.15 s.
    /// </summary>
    [Fact]
    public void NoSpacingStacksTheLettersAndRemovesEveryDelay()
    {
        var w = Word("ABCD", AnimateTheWord.EaseStyle.easeInQuad, space: 0f);
        RunTo(0.5);
        Assert.All(w.chars, c => Assert.Equal(0f, c.transform.localPosition.X));
        Assert.All(w.chars, c => Near(0.5f, c.transform.localScale.X));
        RunTo(3.15);
        Assert.All(w.chars, c => Assert.True(c.isDestroyed));
    }

    // ----- spawners -----

    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it runs on across tests. The exact totals below also need the templates' own
        /// markers not to wake, since Templates adds them after the reset.
        /// </summary>
        public static int made;
        protected internal override void Awake() => made++;
    }

    /// <summary>
    /// Place and turn grow with the index, so a copy can be traced to its template: index 2 stands
    /// at X 20, turned 30 degrees.
    /// </summary>
    GameObject[] Templates(int count, Func<int, GameObject>? make = null)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var t = make?.Invoke(i) ?? GameObject.CreateTemplate("fx" + i);
            t.transform.position = new Vector3(10 * i, 1, 0);
            t.transform.localEulerAngles = new Vector3(0, 0, 15 * i);
            if (t.GetComponent<Marker>() == null) t.AddComponent<Marker>();
            list[i] = t;
        }
        return list;
    }

    static int Alive(string prefix) => Runtime.Current!.AllObjects.Count(o => !o.isDestroyed && o.name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// By 10 s the copies due at about 0, 0.5 and so on up to 9.5 s exist, which is 20; those of
    /// the last 3 s, 3 / 0.5 = 6, still live. The fiftieth comes near 24.5 s and is gone near 27.5
    /// s, well before 40.
    /// </summary>
    [Fact]
    public void TheCelebrationMakesFiftyEffectsOverTwentyFiveSecondsEachLivingItsLifetime()
    {
        Marker.made = 0;
        var templates = Templates(4);
        Build(() =>
        {
            var s = new GameObject("celebration").AddComponent<EffectInstance>();
            s.Effects = templates;
            return s;
        });
        RunTo(10.0);
        Assert.Equal(20, Marker.made);   // one on its first frame, then one every 0.5 s
        Assert.Equal(6, Alive("fx"));    // three seconds each, with nothing in them that says otherwise
        RunTo(40.0);
        Assert.Equal(50, Marker.made);
        Assert.Equal(0, Alive("fx"));
    }

    [Fact]
    public void EachCopyTakesItsTemplatesPlaceAndTurn()
    {
        var templates = Templates(4);
        Build(() => { var s = new GameObject("celebration").AddComponent<EffectInstance>(); s.Effects = templates; return s; });
        RunTo(3.0);
        var copies = Runtime.Current!.AllObjects.Where(o => o.name.StartsWith("fx", StringComparison.Ordinal)).ToList();
        // Without this the loop would pass on an empty list.
        Assert.NotEmpty(copies);
        foreach (var c in copies)
        {
            // The character after "fx" is the template's index; reading one digit limits this to
            // ten templates.
            int i = c.name[2] - '0';
            Assert.Equal(new Vector3(10 * i, 1, 0), c.transform.position);
            Near(15f * i, c.transform.localEulerAngles.Z);
        }
    }

    [Fact]
    public void TheSpinWheelSpawnerMakesFourFromTheFirstThreeEachTimeItIsShown()
    {
        Marker.made = 0;
        var templates = Templates(4);
        var s = Build(() =>
        {
            var x = new GameObject("wheel").AddComponent<EffectInstanceSpinwheel>();
            x.Effects = templates;
            return x;
        });
        RunTo(3.0);
        Assert.Equal(4, Marker.made);
        // Switching the object off and on starts a new round of four, which takes the count from 4
        // to 8.
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        RunTo(6.0);
        Assert.Equal(8, Marker.made);
        Assert.Empty(Log.Captured);  // no chatter when it is shown
        Assert.DoesNotContain(Runtime.Current!.AllObjects, o => o.name.StartsWith("fx3", StringComparison.Ordinal));
        // Templates 1 and 2 are turned by 15 and 30 degrees, yet this spawner's copies stand at
        // zero, unlike those of EffectInstance.
        Assert.All(Runtime.Current!.AllObjects.Where(o => o.name.StartsWith("fx", StringComparison.Ordinal)),
            c => Assert.Equal(0f, c.transform.localEulerAngles.Z));
    }

    /// <summary>
    /// An empty slot costs no copy: with one template and one null, all five of Num are still made.
    /// With nothing but nulls the other spawner logs a warning and its Num still reads 4.
    /// </summary>
    [Fact]
    public void FewerTemplatesThanThePickersRangeAreUsedAndNoneStopsTheSpawner()
    {
        Marker.made = 0;
        var one = Templates(1);
        Build(() => { var s = new GameObject("short").AddComponent<EffectInstance>(); s.Effects = new[] { one[0], null }; s.Num = 5; return s; });
        var empty = Build(() => { var s = new GameObject("empty").AddComponent<EffectInstanceSpinwheel>(); s.Effects = new GameObject?[3]; return s; });
        RunTo(4.0);
        Assert.Equal(5, Marker.made);
        Assert.True(Log.Contains("has no effect template", LogLevel.Warning));
        Assert.Equal(4, empty.Num);
    }

    /// <summary>
    /// The copy is made on the first frame, a little after zero, so its 1.4 s life has not quite
    /// ended at 1.40 and is over by 1.5. Without particles it would live the 3 s seen in the
    /// celebration test.
    /// </summary>
    [Fact]
    public void ACopyWithParticlesLivesAsLongAsItsLongestParticle()
    {
        var templates = Templates(1, _ =>
        {
            var t = GameObject.CreateTemplate("fxp");
            var ps = t.AddComponent<ParticleSystem>();
            ps.duration = 0.1f;
            ps.startLifetime = 1f;
            return t;
        });
        Build(() => { var s = new GameObject("one").AddComponent<EffectInstance>(); s.Effects = templates; s.Num = 1; return s; });
        RunTo(0.05);
        var copy = Runtime.Current!.AllObjects.Single(o => o.name.StartsWith("fxp", StringComparison.Ordinal));
        RunTo(1.40); // 0.1 s of emitting plus 1.3 x the particles' 1 s
        Assert.False(copy.isDestroyed);
        RunTo(1.5);
        Assert.True(copy.isDestroyed);
    }
}
