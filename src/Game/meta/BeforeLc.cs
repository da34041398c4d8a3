using Cascade.Engine;
using Cascade.Services;

namespace Cascade.Meta;

/// <summary>The level-complete page's clean-up and its configured page actions.</summary>
public class BeforeLc : Component
{
    protected internal override void Awake() => GC.Collect();

    protected internal override void Start() => Invoke(nameof(Delayadd), 1f);

    public void Delayadd() => gameConfigs.mee?.runActions(gameConfigs.LEVELCOMPLETE_page, OrrinLevelParserXML.currentLevel);
}
