namespace Cascade.Presentation;

/// <summary>Its object (with its whole tree) outlives every scene load.</summary>
public class DontDestroy : Component
{
    protected internal override void Awake() => GameObject.DontDestroyOnLoad(gameObject);
}
