using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Decodes picture files on worker threads, ahead of their first draw: the atlases are read while the window
/// opens and the first scene is built, side by side, instead of one after another inside the first frame. The draw
/// path takes a decoded picture (waiting only for one still under way) and uploads it; a picture decoded ahead and not
/// taken for a while is let go, and decoded again if it is ever drawn.</summary>
public static class PictureDecoder
{
    /// <summary>Decoded pictures nobody took within this long are freed.</summary>
    private static readonly TimeSpan s_keepUntaken = TimeSpan.FromSeconds(20);
    private static readonly ConcurrentDictionary<string, Lazy<Task<Image>>> s_pending = new(StringComparer.Ordinal);
    private static DateTime s_lastStart = DateTime.MinValue;

    /// <summary>Starts decoding each file (full paths) unless it already is.</summary>
    public static void Start(IEnumerable<string> paths)
    {
        NativeHeap.KeepBigBlocksApart();
        foreach (var p in paths)
        {
            var path = Path.GetFullPath(p);
            s_pending.GetOrAdd(path, key => new Lazy<Task<Image>>(() => Task.Run(() => Decode(key))));
        }
        foreach (var task in s_pending.Values) _ = task.Value;
        s_lastStart = DateTime.UtcNow;
    }

    /// <summary>The decoded picture of a file, decoded now when nobody started it; the caller owns (and unloads) it.
    /// An image of width 0 means the file could not be read.</summary>
    public static Image Take(string path)
    {
        var full = Path.GetFullPath(path);
        if (s_pending.TryRemove(full, out var task)) return task.Value.GetAwaiter().GetResult();
        return Decode(full);
    }

    /// <summary>Frees what was decoded ahead and never taken, once start-up is long past.</summary>
    public static void DropUntaken()
    {
        if (s_pending.IsEmpty || DateTime.UtcNow - s_lastStart < s_keepUntaken) return;
        bool freed = false;
        foreach (var key in s_pending.Keys)
        {
            if (!s_pending.TryGetValue(key, out var task) || !task.IsValueCreated || !task.Value.IsCompleted) continue;
            if (!s_pending.TryRemove(key, out task)) continue;
            var img = task.Value.Result;
            if (img.Width > 0) RL.UnloadImage(img);
            freed = true;
        }
        // The start-up's pictures are gone: what the heap kept of them goes back too.
        if (freed && s_pending.IsEmpty) NativeHeap.Trim();
    }

    private static Image Decode(string path)
    {
        if (!File.Exists(path)) return default;
        var img = RL.LoadImage(path);
        if (img.Width <= 0) return default;
        // Pages and textures take 8-bit RGBA; converting here keeps that work off the frame too.
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        return img;
    }
}
