namespace Cascade.Platform;

/// <summary>The design screen the game lays itself out on; the host letterboxes the real window around it.</summary>
public static class Screen
{
    public static int width = 720;
    public static int height = 1280;
    public static bool fullScreen;
    public static float aspect => (float)width / height;
}
