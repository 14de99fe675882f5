/*
 * Checks SequenceNameCheck on this test assembly itself. Fighter is only there to be read: its
 * Good method uses names that resolve, its Bad method two that do not, and nothing here calls
 * either.
 */
using Snapjaw.Engine.Diagnostics;

namespace Snapjaw.Engine.Tests.Scripting;

public class SequenceNameTests
{
    sealed class Fighter : Component
    {
        const string Claws = "Claws";

        public IEnumerable<WaitFor> Roar() { yield return WaitFor.NextFrame; }

        IEnumerable<WaitFor> Swipe() { yield return WaitFor.NextFrame; }

        public void Good()
        {
            StartSequence(nameof(Roar));
            // No method is called Claws; the name is a label for the passed sequence, so this use
            // is reported with ByName False.
            StartSequence(Claws, Swipe());
            StopSequences(Claws);
            StopSequences("Roar");
        }

        public void Bad(Fighter other)
        {
            StartSequence("Roarr");
            other.StopSequences("Claw");
        }
    }

    [Fact]
    public void A_name_that_starts_or_stops_nothing_is_named_with_its_method()
    {
        var problems = SequenceNameCheck.Check([typeof(SequenceNameTests).Assembly]);
        // The whole assembly is scanned, so problems from other classes are filtered out before
        // counting.
        var mine = problems.Where(p => p.Contains(nameof(Fighter), StringComparison.Ordinal)).ToList();
        Assert.Equal(2, mine.Count);
        Assert.Contains(mine, p => p.Contains("Fighter.Bad: StartSequence(\"Roarr\"): Fighter has no operation Roarr", StringComparison.Ordinal));
        Assert.Contains(mine, p => p.Contains("Fighter.Bad: StopSequences(\"Claw\"): no sequence of that name is ever started on Fighter", StringComparison.Ordinal));
    }

    [Fact]
    public void Literals_constants_and_nameof_are_all_read_with_their_receiver()
    {
        var uses = SequenceNameCheck.Uses(typeof(SequenceNameTests).Assembly).Where(u => u.Where.EndsWith("Fighter.Good", StringComparison.Ordinal)).ToList();
        // Order matters: the uses must come back in the order of the calls in Good.
        Assert.Equal(
            ["StartSequence Roar True", "StartSequence Claws False", "StopSequences Claws False", "StopSequences Roar False"],
            uses.Select(u => $"{u.Call} {u.Name} {u.ByName}"));
        Assert.All(uses, u => Assert.Equal(typeof(Fighter), u.Receiver));
    }
}
