using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

// Writes the TTF files the game ships out of the Avalonia.Fonts.Inter package's assembly:
//   dotnet run --project tools/FontExtract -- OUTPUT-FOLDER [FILE...]
// (default files: Inter-Bold.ttf Inter-SemiBold.ttf). The assembly is read as bytes only.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: FontExtract OUTPUT-FOLDER [Inter-Bold.ttf ...]");
    return 2;
}
var wanted = args.Length > 1 ? args[1..] : new[] { "Inter-Bold.ttf", "Inter-SemiBold.ttf" };
string dll = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "InterAssembly").Value!;
if (!File.Exists(dll))
{
    Console.Error.WriteLine($"{dll} is missing: run `dotnet restore tools/FontExtract` first");
    return 1;
}

var bundle = ReadResource(dll, "!AvaloniaResources");
var entries = ResourceIndex.Read(bundle);
Directory.CreateDirectory(args[0]);
foreach (var name in wanted)
{
    var hit = entries.FirstOrDefault(e => Path.GetFileName(e.Path) == name);
    if (hit.Path == null)
    {
        Console.Error.WriteLine($"{name} is not in the package; it holds {string.Join(", ", entries.Select(e => e.Path))}");
        return 1;
    }
    var bytes = bundle.AsSpan(hit.Offset, hit.Size);
    // A TrueType file starts with version 1.0 (00 01 00 00).
    if (bytes.Length < 12 || bytes[0] != 0 || bytes[1] != 1 || bytes[2] != 0 || bytes[3] != 0)
    {
        Console.Error.WriteLine($"{hit.Path} is not a TrueType file");
        return 1;
    }
    var path = Path.Combine(args[0], name);
    File.WriteAllBytes(path, bytes.ToArray());
    Console.WriteLine($"{path} ({bytes.Length} bytes)");
}
return 0;

static byte[] ReadResource(string dll, string name)
{
    using var pe = new PEReader(File.OpenRead(dll));
    var md = pe.GetMetadataReader();
    foreach (var h in md.ManifestResources)
    {
        var r = md.GetManifestResource(h);
        if (md.GetString(r.Name) != name || !r.Implementation.IsNil) continue;
        var section = pe.GetSectionData(pe.PEHeaders.CorHeader!.ResourcesDirectory.RelativeVirtualAddress);
        var reader = section.GetReader((int)r.Offset, section.Length - (int)r.Offset);
        int length = reader.ReadInt32();
        return reader.ReadBytes(length);
    }
    throw new InvalidDataException($"{dll} has no resource {name}");
}

/// <summary>
/// The bundle: an int32 index length, the index (int32 version, int32 count, then per file a
/// length-prefixed path, an int32 offset and an int32 size), then the files; offsets count from the
/// end of the index.
/// </summary>
static class ResourceIndex
{
    public static List<(string Path, int Offset, int Size)> Read(byte[] bundle)
    {
        using var r = new BinaryReader(new MemoryStream(bundle));
        int indexLength = r.ReadInt32();
        int start = 4 + indexLength;
        int version = r.ReadInt32();
        if (version != 2) throw new InvalidDataException($"unknown resource index version {version}");
        int count = r.ReadInt32();
        var list = new List<(string, int, int)>();
        for (int i = 0; i < count; i++)
        {
            string path = r.ReadString();
            int offset = r.ReadInt32(), size = r.ReadInt32();
            if (offset < 0 || size < 0 || start + (long)offset + size > bundle.Length) throw new InvalidDataException($"{path} lies outside the bundle");
            list.Add((path, start + offset, size));
        }
        return list;
    }
}
