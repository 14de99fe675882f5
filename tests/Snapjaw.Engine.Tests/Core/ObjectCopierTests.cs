/*
 * Checks what Runtime.Instantiate does with a template's object tree and with the fields of its
 * components. Make builds a template whose Holder refers to itself, to its child, to an object
 * outside the tree and to plain values; the tests then instantiate it and compare fields or hooks.
 * Copied recorders write to the same journal under the same labels as their sources, so the
 * journal is emptied before the copy is made or run.
 */
namespace Snapjaw.Engine.Tests.Core;

public class ObjectCopierTests
{
    public sealed class Holder : Recorder
    {
        public GameObject? Self;
        public Transform? ChildTransform;
        public Component? Peer;
        public GameObject? Outside;
        public GameObject?[] Objects = Array.Empty<GameObject?>();
        public List<Component> Peers = new();
        public float Speed;
        public int[] Numbers = Array.Empty<int>();
        /// <summary>
        /// The attribute keeps the field out of copying: the template holds 9 and the copy is
        /// expected to have 0.
        /// </summary>
        [NotCopied] public int RunState;
    }

    static (World w, GameObject template, Holder holder, Recorder peer, GameObject outside) Make(bool templateActive)
    {
        var w = new World();
        GameObject template = null!, outside = null!;
        Holder holder = null!;
        Recorder peer = null!;
        w.Start((s, w) =>
        {
            outside = s.CreateObject("Outside");
            template = s.CreateTemplate("Target");
            var child = s.CreateObject("Jaw", template);
            holder = w.Add<Holder>(template, "holder");
            peer = w.Add(child, "peer");
            holder.Self = template;
            holder.ChildTransform = child.Transform;
            holder.Peer = peer;
            holder.Outside = outside;
            // One array mixes the three cases the copier must tell apart: an object inside the
            // tree, one outside it and null.
            holder.Objects = new[] { child, outside, null };
            holder.Peers = new List<Component> { peer, holder };
            holder.Speed = 3.5f;
            holder.Numbers = new[] { 1, 2 };
            holder.RunState = 9;
            // Set last, once the tree is complete; it decides whether copies come out shown or
            // hidden.
            template.SetActive(templateActive);
        });
        w.Take();
        return (w, template, holder, peer, outside);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_stay()
    {
        var (w, template, holder, peer, outside) = Make(templateActive: true);
        var copy = w.Runtime.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.GetChild(0);
        var copiedPeer = copiedChild.GetComponent<Recorder>()!;

        Assert.NotSame(holder, h);
        Assert.Same(copy, h.Self);
        Assert.Same(copiedChild.Transform, h.ChildTransform);
        Assert.Same(copiedPeer, h.Peer);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new GameObject?[] { copiedChild, outside, null }, h.Objects);
        // Equal elements are not enough: the copy needs an array of its own, or changing one
        // holder's entries would change the other's.
        Assert.NotSame(holder.Objects, h.Objects);
        Assert.Equal(new Component[] { copiedPeer, h }, h.Peers);
        Assert.Equal(3.5f, h.Speed);
        Assert.Equal(0, h.RunState);
        // The template is untouched and stays a template.
        Assert.Same(peer, holder.Peer);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_of_a_shown_template_wakes_at_once_and_starts_before_its_first_frame()
    {
        var (w, template, _, _, _) = Make(templateActive: true);
        w.Runtime.Instantiate(template);
        // No frame has run yet, so start is still missing; the copy's child is woken in the same
        // sweep as its root.
        Assert.Equal("holder:wake peer:wake holder:enable peer:enable", w.Take());
        w.Frame();
        Assert.Equal("holder:start peer:start", w.Take("start"));
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_switched_on()
    {
        var (w, template, _, _, _) = Make(templateActive: false);
        var copy = w.Runtime.Instantiate(template);
        w.Frame();
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        // Empty without a filter, although a frame has run: neither the hidden copy nor the
        // template received a hook.
        Assert.Equal("", w.Take());

        copy.SetActive(true);
        w.Frame();
        Assert.Equal("holder:wake peer:wake holder:enable peer:enable holder:start peer:start", w.Take("wake", "enable", "start"));
    }

    [Fact]
    public void Copies_run_after_everything_that_existed()
    {
        var w = new World();
        GameObject template = null!;
        w.Start((s, w) =>
        {
            template = s.CreateTemplate("T");
            w.Add(template, "copy");
            w.Add(s.CreateObject("Old"), "old");
        });
        w.Runtime.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        w.Take();
        w.Frame();
        // The template was created before Old, yet "copy:frame" comes second and only once, so the
        // line belongs to the new copy and the template itself gets no frame hook.
        Assert.Equal("old:frame copy:frame", w.Take("frame"));
    }

    /// <summary>
    /// Derives from Component directly, so it is added with AddComponent; World.Add accepts only
    /// recorders.
    /// </summary>
    public sealed class GridHolder : Component
    {
        public float[,] Heights = new float[2, 3];
    }

    [Fact]
    public void A_copied_grid_is_the_copy_s_own()
    {
        var w = new World();
        GridHolder source = null!;
        GameObject template = null!;
        w.Start((s, w) =>
        {
            template = s.CreateTemplate("Ground");
            source = template.AddComponent<GridHolder>();
            source.Heights[1, 2] = 4f;
        });
        var copy = w.Runtime.Instantiate(template).GetComponent<GridHolder>()!;
        Assert.Equal(4f, copy.Heights[1, 2]);
        // Written after copying, so a grid shared between the two would show 7 in the source as
        // well.
        copy.Heights[1, 2] = 7f;
        Assert.Equal(4f, source.Heights[1, 2]);
    }
}
