using Zumbleton.IconArt;

// IconArt <icon.svg> <folder>: the icon as PNG files of every size the packages use, and a Windows .ico of the small ones
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconArt <icon.svg> <folder>");
    return 2;
}
var art = IconPicture.Load(args[0]);
Directory.CreateDirectory(args[1]);
var name = Path.GetFileNameWithoutExtension(args[0]);
foreach (var size in IconPicture.Sizes) File.WriteAllBytes(Path.Combine(args[1], $"{name}-{size}.png"), art.Png(size));
File.WriteAllBytes(Path.Combine(args[1], $"{name}.ico"), WindowsIcon.Of(art));
return 0;
