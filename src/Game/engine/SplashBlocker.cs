namespace Cascade.Engine;

/// <summary>The blockers that splashes wear down (rock, frost, rescue ice): solid, nothing passes.</summary>
public abstract class SplashBlocker : RulesPanel
{
    protected SplashBlocker(bool fillable) : base(false, false, false, false, false, fillable, true) { }
}
