using SharpFuzz;
using Zumbleton.Fuzz;

// Zumbleton.Fuzz TARGET            runs the target under AFL (SharpFuzz), reading inputs from the fuzzer
// Zumbleton.Fuzz TARGET PATH...    replays files (or every file of folders) through the target and reports faults
// Zumbleton.Fuzz                   lists the targets
if (args.Length == 0)
{
    foreach (var t in FuzzTargets.All) Console.WriteLine(t.name);
    return 0;
}
if (FuzzTargets.Find(args[0]) is not { } target)
{
    Console.Error.WriteLine($"no target \"{args[0]}\"; the targets are {string.Join(", ", Array.ConvertAll(FuzzTargets.All, t => t.name))}");
    return 2;
}
if (args.Length == 1)
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        target.Run(bytes.ToArray());
    });
    return 0;
}
var faults = 0;
foreach (var path in args[1..])
{
    foreach (var file in Directory.Exists(path) ? Directory.GetFiles(path) : [path])
    {
        try { target.Run(File.ReadAllBytes(file)); }
        catch (Exception e)
        {
            faults++;
            Console.WriteLine($"{file}: {e}");
        }
    }
}
return faults == 0 ? 0 : 1;
