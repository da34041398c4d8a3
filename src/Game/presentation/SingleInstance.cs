namespace Cascade.Presentation;

/// <summary>The lookup the sound managers share: the stored one, else the first in the scene, else a new object carrying one.</summary>
internal static class SingleInstance
{
    public static T Get<T>(ref T? stored, string objectName) where T : Component, new()
    {
        if (stored is { destroyed: false } s && s.gameObject.runtime == Runtime.Current) return s;
        stored = GameObject.FindObjectOfType<T>(includeInactive: true) ?? new GameObject(objectName).AddComponent<T>();
        return stored;
    }
}
