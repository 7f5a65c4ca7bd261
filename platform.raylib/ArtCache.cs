using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Svg.Skia;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// The baked sprite sheets kept between starts in the user's cache folder, one file per pair of scales (in effect
/// per window height), so that a start at a size seen before reads its pictures instead of drawing them. A file
/// counts only for the same art, scales, game and drawing libraries; anything else found is ignored and made again.
/// The folder holds the few sizes used last, within a cap.
/// </summary>
sealed class ArtCache(string folder, ILogger log)
{
    public const long CapBytes = 256L << 20;
    public const int KeptSizes = 3;
    byte[]? artHash;
    IReadOnlyList<Sprite>? hashed;

    /// <summary>The user's cache folder for the game; null when the system does not say where it is.</summary>
    public static string? DefaultFolder()
    {
        string? root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) root = Home() is { } home ? Path.Combine(home, "Library", "Caches") : null;
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Home() is { } home ? Path.Combine(home, ".cache") : null;
        }
        return !string.IsNullOrEmpty(root) && Path.IsPathRooted(root) ? Path.Combine(root, "Zumbleton") : null;
    }

    static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathRooted(home) ? home : null;
    }

    /// <summary>The sheet for a layout read from the cache, a stripe at a time; null when no file for it can be used.</summary>
    public CachedSheet? Open(IReadOnlyList<Sprite> sprites, AtlasLayout layout, float worldScale, float interfaceScale)
    {
        var path = PathFor(worldScale, interfaceScale);
        try
        {
            var file = ArtCacheFile.Reader.Open(path, Key(sprites, worldScale, interfaceScale), layout.pageSizes, layout.places.Count);
            if (file != null) return new CachedSheet(file, layout, this, path, log);
            if (File.Exists(path)) log.LogInformation("The cached pictures in {Path} are for other art or another version, or not whole; they are made again", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read the cached pictures in {Path} ({Error}); they are made again", path, e.Message);
        }
        return null;
    }

    /// <summary>Starts keeping a baked sheet (read back from its textures a page a frame); null when it cannot or should not be kept.</summary>
    public ArtCacheWriter? Keep(IReadOnlyList<Sprite> sprites, AtlasLayout layout, IReadOnlyList<PictureFlags> flags, SpriteSheet sheet,
        float worldScale, float interfaceScale)
    {
        if (ArtCacheFile.Length(layout.pageSizes, flags.Count) > CapBytes) return null;
        var path = PathFor(worldScale, interfaceScale);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new ArtCacheFile.Writer(path, Key(sprites, worldScale, interfaceScale), layout.pageSizes, flags);
            return new ArtCacheWriter(file, sheet, this, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not keep the pictures in {Folder} ({Error}); the next start makes them again", folder, e.Message);
            return null;
        }
    }

    /// <summary>Forgets a file found damaged.</summary>
    public void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Marks a file as just used, so that it is the last to go.</summary>
    public void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Keeps the files used last, at most <see cref="KeptSizes"/> of them within <see cref="CapBytes"/>, and removes the
    /// others, with any temporary file left by a start that stopped while writing one.
    /// </summary>
    public void Prune()
    {
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*" + ArtCacheFile.Extension);
            Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            long total = 0;
            var kept = 0;
            foreach (var file in files)
            {
                if (kept < KeptSizes && total + file.Length <= CapBytes)
                {
                    kept++;
                    total += file.Length;
                }
                else file.Delete();
            }
            foreach (var file in new DirectoryInfo(folder).GetFiles("*" + ArtCacheFile.Extension + ".*.tmp"))
                if (file.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1)) file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not tidy the cached pictures in {Folder} ({Error})", folder, e.Message);
        }
    }

    string PathFor(float worldScale, float interfaceScale) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"art-{worldScale:0.####}-{interfaceScale:0.####}{ArtCacheFile.Extension}"));

    /// <summary>
    /// What the pictures are made from: the sprites (names, sizes, spaces, detail and art), the scales, and the code that draws
    /// them (the game's build and the drawing libraries' versions).
    /// </summary>
    internal byte[] Key(IReadOnlyList<Sprite> sprites, float worldScale, float interfaceScale)
    {
        var art = ArtHash(sprites);
        using var key = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        key.AppendData(art);
        var code = string.Join('|', typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId,
            typeof(ArtCache).Assembly.GetName().Version, typeof(SKBitmap).Assembly.GetName().Version, typeof(SKSvg).Assembly.GetName().Version);
        key.AppendData(Encoding.UTF8.GetBytes(code));
        key.AppendData(BitConverter.GetBytes(worldScale));
        key.AppendData(BitConverter.GetBytes(interfaceScale));
        return key.GetHashAndReset();
    }

    byte[] ArtHash(IReadOnlyList<Sprite> sprites)
    {
        if (artHash != null && ReferenceEquals(hashed, sprites)) return artHash;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var s in sprites)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{s.name}\n{s.size.X} {s.size.Y} {s.space} {s.detail}\n")));
            hash.AppendData(Encoding.UTF8.GetBytes(s.svg));
            hash.AppendData([0]);
        }
        hashed = sprites;
        return artHash = hash.GetHashAndReset();
    }
}
