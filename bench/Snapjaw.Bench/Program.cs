/*
 * Picks what to run from the first argument: a known word starts its probe with the remaining
 * arguments and returns that probe's exit code, while anything else, or nothing at all, falls to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Snapjaw.Bench;

// Plain measurements that are not BenchmarkDotNet's kind of figure run as sub-commands.
switch (args.FirstOrDefault())
{
    case "frames": return Probes.Frames(args.Skip(1).ToArray());
    case "allocs": return Probes.Allocs(args.Skip(1).ToArray());
    case "paths": return Probes.Paths();
    case "skinning": return SkinningProbe.Run(args.Skip(1).ToArray());
    case "memory": return Probes.SceneLoads(args.Skip(1).ToArray());
    case "looks": return LooksProbe.Run(args.Skip(1).ToArray());
    case "scale": return ScaleProbes.Scale(args.Skip(1).ToArray());
    case "headless": return ScaleProbes.Headless(args.Skip(1).ToArray());
    case "build": return ScaleProbes.Build(args.Skip(1).ToArray());
    case "menu": return MenuFrames.Run(args.Skip(1).ToArray());
    // The argument list goes on whole here, because its first word may be BenchmarkDotNet's own
    // option, such as --filter.
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
