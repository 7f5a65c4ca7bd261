/*
 * Runs the real bundling script on placeholder inputs and inspects the application folder it
 * produces. Bundle writes a tiny executable and icon, calls the script found under RepositoryRoot
 * and returns the path of the app. The test then compares the file list from Files and the values
 * from InfoPlist with what is expected, following the plist's own names to the executable and the
 * icon.
 */
using System.Diagnostics;
using System.Xml;
using System.Xml.Linq;

namespace Zumbleton.Tests.Packaging;

/// <summary>The Mac application that packaging/build zips, laid out by packaging/macos/bundle around a stand-in executable.</summary>
public sealed class MacBundleTests
{
    static readonly string Root = RepositoryRoot();
    readonly string folder = TempDir.Make();


    [SkippableFact]
    public void The_app_has_the_layout_and_Info_plist_the_Finder_and_the_Dock_read()
    {
        Skip.If(OperatingSystem.IsWindows(), "the bundle is laid out by a shell script");
        var version = typeof(Zumbleton.Desktop.Program).Assembly.GetName().Version!.ToString(3);
        var app = Bundle(version);

        // An exact list in ordinal order, so a file added to the bundle must be added here too.
        Assert.Equal(["Contents/Info.plist", "Contents/MacOS/Zumbleton", "Contents/PkgInfo", "Contents/Resources/LICENSE-Noto.txt", "Contents/Resources/Zumbleton.icns"],
            Files(app));
        var plist = InfoPlist(Path.Combine(app, "Contents", "Info.plist"));
        Assert.Equal("org.zumbleton.Zumbleton", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(version, plist["CFBundleShortVersionString"]);
        Assert.Equal(version, plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Equal("public.app-category.games", plist["LSApplicationCategoryType"]);
        // the oldest macOS that .NET 10 supports is 14 (Sonoma)
        Assert.True(Version.Parse(plist["LSMinimumSystemVersion"]) >= new Version(14, 0));
        // The name comes from the plist, so renaming the executable in one place alone fails the
        // test.
        var executable = Path.Combine(app, "Contents", "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.Exists(executable));
        // HasFlag with combined bits needs all three execute permissions. The Windows check guards
        // GetUnixFileMode, which is not supported there.
        Assert.True(!OperatingSystem.IsWindows() && File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute));
        Assert.True(File.Exists(Path.Combine(app, "Contents", "Resources", plist["CFBundleIconFile"])));
    }

    string Bundle(string version)
    {
        var executable = Path.Combine(folder, "Zumbleton");
        File.WriteAllText(executable, "#!/bin/sh\n");
        var icns = Path.Combine(folder, "icon.icns");
        File.WriteAllBytes(icns, "icns"u8.ToArray());
        var app = Path.Combine(folder, "Zumbleton.app");
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true };
        // The script takes its arguments by position: executable, icon, version, output folder.
        // ArgumentList passes each one whole, so spaces in a path need no quoting.
        foreach (var argument in new[] { Path.Combine(Root, "packaging", "macos", "bundle"), executable, icns, version, app }) start.ArgumentList.Add(argument);
        using var bundle = Process.Start(start)!;
        // Read to the end before waiting: a script that filled the error pipe would otherwise
        // block while the test waited for it to exit.
        var error = bundle.StandardError.ReadToEnd();
        bundle.WaitForExit();
        Assert.True(bundle.ExitCode == 0, error);
        return app;
    }

    /// <summary>
    /// Enumeration order is not guaranteed, hence the sort. Only files are listed, so an empty
    /// folder would not show.
    /// </summary>
    static string[] Files(string app) =>
        [.. Directory.EnumerateFiles(app, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(app, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    /// <summary>The top dictionary's keys with their string values (true and false as "true" and "false").</summary>
    static Dictionary<string, string> InfoPlist(string file)
    {
        // Property lists usually carry a DOCTYPE, which XmlReader rejects by default; Ignore skips
        // it.
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values are siblings in turn, so the loop steps by two: elements 0 and 1 make
        // the first pair, 2 and 3 the next.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // A boolean is an empty element, so its name is taken; its text would be an empty
            // string.
            values[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return values;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one holding
    /// Directory.Build.props, and throws if it passes the root of the drive.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Directory.Build.props"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Directory.Build.props above the tests");
    }
}
