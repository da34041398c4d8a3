using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Textures for the sprites that carry a picture file (downloaded promotions) rather than a painted look.
/// Each is decoded once, when first drawn, into a texture of its own; they are few, shown only on a
/// promotion page, and never join the atlas. A scene change drops them all, so a run that opens page after
/// page keeps only the current scene's. A picture that does not decode is remembered as such and draws
/// nothing, leaving whatever is under it (the drawn card) in view.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D?> loaded = new(ReferenceEqualityComparer.Instance);
    string scene = "";

    /// <summary>Drops every texture when the scene is another than at the last call.</summary>
    public void Sync(string sceneName)
    {
        if (sceneName == scene) return;
        scene = sceneName;
        Clear();
    }

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!loaded.TryGetValue(sprite, out var got))
        {
            got = Decode(sprite);
            loaded[sprite] = got;
        }
        texture = got.GetValueOrDefault();
        return got.HasValue;
    }

    public int Count => loaded.Count;

    static Texture2D? Decode(Sprite sprite)
    {
        // The sprite was checked when it was made; checked again here, as nothing else stands between
        // these bytes and the decoder.
        var bytes = sprite.encoded;
        if (bytes == null) return null;
        if (!EncodedPicture.TryRead(bytes, out var info, out var refusal))
        {
            Log.Warning($"{sprite.name}: not decoded ({refusal})");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(info.Extension, bytes);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"{sprite.name}: the {info.Format} file did not decode; its card shows instead");
            return null;
        }
        if (image.Width != info.Width || image.Height != info.Height)
        {
            Raylib.UnloadImage(image);
            Log.Warning($"{sprite.name}: decoded to another size than its header said; not shown");
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"{sprite.name}: no texture could be made for it");
            return null;
        }
        // Shown well below its own size on most windows: smaller levels keep it from aliasing.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    void Clear()
    {
        foreach (var t in loaded.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        loaded.Clear();
    }

    public void Dispose() => Clear();
}
