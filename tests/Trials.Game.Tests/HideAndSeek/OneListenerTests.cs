/*
 * Checks the callback lists with no argument up to four. The handlers append their letter to a
 * list, so a walk reads as a string, and a one-time reaction changes the callback list while it is
 * being invoked. A second invoke shows what the change left behind. Further tests cover identity
 * of callbacks, the emptied slots seen when enumerating, and the passing of arguments.
 */
using Quarry.Core;

namespace Trials.Game.Tests.HideAndSeek;

public class OneListenerTests
{
    sealed class Handlers
    {
        public readonly List<string> Calls = new();
        public readonly OneListener List = new();
        /// <summary>
        /// Shared by A and B: whichever is called first uses it up. With A at the head of the list,
        /// that is A.
        /// </summary>
        public Action Reaction;

        public void A() { Calls.Add("A"); Once(); }
        public void B() { Calls.Add("B"); Once(); }
        public void C() { Calls.Add("C"); }
        public void D() { Calls.Add("D"); }

        void Once()
        {
            // Emptied before the call, so that a reaction which invokes the list again does not
            // trigger itself once more.
            var r = Reaction;
            Reaction = null;
            r?.Invoke();
        }
    }

    /// <summary>A, B, C added in that order (as method groups, re-created each time); a reaction in the first walk.</summary>
    [Theory]
    [InlineData("none", "ABC", "ABC")]
    [InlineData("A removes itself", "ABC", "BC")]
    [InlineData("A removes C", "AB", "AB")]
    [InlineData("A adds D", "ABC", "ABCD")]
    [InlineData("A re-adds B", "AC", "ACB")]
    [InlineData("A removes all", "A", "")]
    [InlineData("A removes all and adds D", "A", "D")]
    [InlineData("A invokes again", "AABCBC", "ABC")]
    public void Invoke_tolerates_changes_made_by_callbacks(string script, string firstWalk, string secondWalk)
    {
        var h = new Handlers();
        // Each mention of h.A makes a new delegate, so the later Remove and Add calls work only
        // because delegates compare equal by target object and method.
        h.List.Add(h.A);
        h.List.Add(h.B);
        h.List.Add(h.C);

        // Callbacks removed during a walk are not called any more, and added ones wait for the
        // next walk. With "A removes all and adds D", the first walk therefore ends after A and
        // the second calls D alone.
        h.Reaction = script switch
        {
            "A removes itself" => () => h.List.Remove(h.A),
            "A removes C" => () => h.List.Remove(h.C),
            "A adds D" => () => h.List.Add(h.D),
            "A re-adds B" => () => h.List.Add(h.B),
            "A removes all" => () => h.List.RemoveAll(),
            "A removes all and adds D" => () => { h.List.RemoveAll(); h.List.Add(h.D); },
            "A invokes again" => () => h.List.Invoke(),
            _ => null,
        };

        h.List.Invoke();
        Assert.Equal(firstWalk, string.Concat(h.Calls));
        h.Calls.Clear();
        h.List.Invoke();
        Assert.Equal(secondWalk, string.Concat(h.Calls));
    }

    [Fact]
    public void Same_callback_registers_once_and_re_adding_moves_it_to_the_end()
    {
        var h = new Handlers();
        h.List.Add(h.A);
        h.List.Add(h.A);
        Assert.Equal(1, h.List.Count);

        h.List.Add(h.B);
        // A is already registered, so the count stays at two and A moves behind B, giving BA.
        h.List.Add(h.A);
        Assert.Equal(2, h.List.Count);
        h.List.Invoke();
        Assert.Equal("BA", string.Concat(h.Calls));

        var other = new Handlers();
        Assert.False(h.List.Contains(other.A)); // same method, other object
        // Neither callback is registered, and removing them changes nothing: no exception, and the
        // count stays at two.
        h.List.Remove(other.A);
        h.List.Remove(h.C);
        Assert.Equal(2, h.List.Count);
        Assert.True(h.List.Contains(h.A));
    }

    [Fact]
    public void Enumeration_shows_emptied_slots_until_the_next_walk()
    {
        var h = new Handlers();
        h.List.Add(h.A);
        h.List.Add(h.B);
        h.List.Remove(h.A);

        // Removing leaves a null in the slot instead of closing the gap, so code that enumerates
        // the list must expect nulls. The next Invoke closes the gap.
        Assert.Equal(new Action[] { null, h.B }, h.List.ToArray());
        h.List.Invoke();
        Assert.Equal(new Action[] { h.B }, h.List.ToArray());
    }

    [Fact]
    public void Argument_lists_pass_their_values_through()
    {
        var seen = new List<string>();
        var one = new OneListener<int>();
        var two = new OneListener<int, string>();
        var three = new OneListener<int, string, bool>();
        var four = new OneListener<int, string, bool, double>();
        one.Add(v => seen.Add($"{v}"));
        two.Add((v1, v2) => seen.Add($"{v1}{v2}"));
        three.Add((v1, v2, v3) => seen.Add($"{v1}{v2}{v3}"));
        four.Add((v1, v2, v3, v4) => seen.Add($"{v1}{v2}{v3}{v4}"));

        // Each position has its own type and value, so a dropped or misplaced argument would show
        // in the text.
        one.Invoke(1);
        two.Invoke(2, "b");
        three.Invoke(3, "c", true);
        four.Invoke(4, "d", false, 0.5);

        Assert.Equal(new[] { "1", "2b", "3cTrue", "4dFalse0.5" }, seen);
    }
}
