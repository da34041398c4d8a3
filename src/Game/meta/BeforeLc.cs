using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>The level-complete page's clean-up and its configured page actions.</summary>
public class BeforeLc : Component
{
    protected internal override void Awake() => GC.Collect();

    protected internal override void Start() => Invoke(nameof(Delayadd), 1f);

    public void Delayadd() => ScreenServices.LevelCompletePageActions?.Invoke(OrrinLevelParserXML.currentLevel);
}
