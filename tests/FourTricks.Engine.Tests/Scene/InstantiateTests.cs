/*
 * Checks how World.Instantiate turns a sleeping template into a live node tree. MakeCardTemplate
 * builds a card whose Linked component holds plain values, references into the template,
 * references out of it and lists of both. The tests then compare copies with that template: inner
 * references must lead to the copied nodes, outer ones must stay, and changes to one copy must not
 * reach another. The last tests cover waking, which comes after the whole copy has been wired up.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class InstantiateTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    private (SceneNode Template, Linked Links, SceneNode Pip, Probe PipProbe, SceneNode Outside) MakeCardTemplate()
    {
        // This node stands outside the template, so a copy must keep pointing to this very node.
        var outside = World.CreateNode("table");
        var template = World.CreateTemplate("card");
        template.Tag = "Card";
        template.Size = new Vector2(80f, 120f);
        template.LocalScale = new Vector3(2f, 2f, 1f);
        var pip = World.CreateNode("pip", template);
        pip.LocalPosition = new Vector3(5f, 6f, 0f);
        var pipProbe = pip.AddProbe("pip", _journal);
        var hidden = World.CreateNode("hidden", template);
        hidden.SetActive(false);
        // Nodes mixes an inner and an outer reference, so a list has to be remapped item by item
        // and can't be shared or redirected as a whole.
        var links = template.AddComponent(new Linked
        {
            Number = 7,
            Word = "seven",
            Target = pip,
            Friend = pipProbe,
            Outside = outside,
            Nodes = [pip, outside],
            Friends = new List<Probe> { pipProbe },
        });
        return (template, links, pip, pipProbe, outside);
    }

    [Fact]
    public void Copy_has_the_template_tree_values_and_placement()
    {
        var (template, _, _, _, _) = MakeCardTemplate();

        // The position and angles given here place the copy's root. Size, scale, tag and the
        // children's local placement come from the template.
        var copy = World.Instantiate(template, new Vector3(300f, 200f, 1f), new Vector3(0f, 0f, 90f));

        Assert.NotSame(template, copy);
        Assert.Null(copy.Parent);
        Assert.Equal(("card", "Card"), (copy.Name, copy.Tag));
        Assert.Equal(new Vector2(80f, 120f), copy.Size);
        Assert.Equal(new Vector3(2f, 2f, 1f), copy.LocalScale);
        Assert.Equal(new Vector3(300f, 200f, 1f), copy.Position);
        Assert.Equal(90f, copy.WorldAngle);
        Assert.Equal(["pip", "hidden"], copy.Children.Select(c => c.Name));
        Assert.False(copy.GetChild(1).ActiveSelf);
        var pip = copy.GetChild(0);
        // Scaling (5, 6) by 2 gives (10, 12). With Y pointing down, a quarter turn
        // counter-clockwise takes (x, y) to (y, -x), here (12, -10), and adding (300, 200) gives
        // (312, 190).
        Assert.Equal(new Vector3(5f, 6f, 0f), pip.LocalPosition);
        // Scaled by 2 and turned a quarter counter-clockwise around (300, 200).
        Assert.True(Vector3.Distance(new Vector3(312f, 190f, 1f), pip.Position) < 1e-3f, pip.Position.ToString());
        // The template carries the same tag, so this also shows that the search passes over
        // templates.
        Assert.Same(copy, World.FindWithTag("Card"));
    }

    [Fact]
    public void References_inside_the_template_point_to_the_copies_and_others_stay()
    {
        var (template, links, pip, pipProbe, outside) = MakeCardTemplate();

        var copy = World.Instantiate(template, Vector3.Zero, Vector3.Zero);

        var copyLinks = copy.GetComponent<Linked>()!;
        var copyPip = copy.GetChild(0);
        Assert.NotSame(links, copyLinks);
        Assert.Equal((7, "seven"), (copyLinks.Number, copyLinks.Word));
        Assert.Same(copyPip, copyLinks.Target);
        Assert.Same(copyPip.GetComponent<Probe>(), copyLinks.Friend);
        Assert.NotSame(pipProbe, copyLinks.Friend);
        Assert.Same(outside, copyLinks.Outside);
        Assert.Equal([copyPip, outside], copyLinks.Nodes);
        Assert.Equal([copyPip.GetComponent<Probe>()!], copyLinks.Friends);
        // Remapping must write to the copy alone; the template's own references still lead to its
        // own pip.
        Assert.Same(pip, links.Target);
        Assert.Equal([pip, outside], links.Nodes);
    }

    [Fact]
    public void List_fields_of_a_copy_are_its_own()
    {
        var (template, links, _, _, _) = MakeCardTemplate();
        var first = World.Instantiate(template, Vector3.Zero, Vector3.Zero).GetComponent<Linked>()!;
        var second = World.Instantiate(template, Vector3.Zero, Vector3.Zero).GetComponent<Linked>()!;

        // The first copy's list grows to 3 nodes. If the lists were shared, the template and the
        // second copy would no longer count 2.
        first.Nodes.Add(first.Node);
        first.Note("first");

        Assert.Equal(2, links.Nodes.Count);
        Assert.Equal(2, second.Nodes.Count);
        Assert.Equal(["first"], first.Notes);
        Assert.Empty(second.Notes);
        Assert.Empty(links.Notes);
    }

    [Fact]
    public void Buttons_copied_from_one_template_keep_their_own_listeners()
    {
        var template = World.CreateTemplate("chip");
        template.Size = new Vector2(50f, 50f);
        template.AddComponent(new Image());
        template.AddComponent(new Button());
        var left = World.Instantiate(template, new Vector3(100f, 100f, 0f), Vector3.Zero);
        var right = World.Instantiate(template, new Vector3(300f, 100f, 0f), Vector3.Zero);
        // The listeners are added after copying, so a listener list shared with the template would
        // make one click run both and would leave entries in the template's OnClick.
        left.GetComponent<Button>()!.AddListener(() => _journal.Add("left"));
        right.GetComponent<Button>()!.AddListener(() => _journal.Add("right"));

        _host.Click(right);

        Assert.Equal(["right"], _journal.Entries);
        Assert.Empty(template.GetComponent<Button>()!.OnClick);
    }

    /// <summary>
    /// Nodes in a template don't wake, start or update, and Find doesn't return them. A copy wakes
    /// inside Instantiate, before any frame runs, then starts and updates in the next frame. Its
    /// probe writes to the same journal as the template's, because the journal is no part of the
    /// copied tree.
    /// </summary>
    [Fact]
    public void Template_sleeps_and_the_copies_wake_start_and_update()
    {
        var (template, _, _, _, _) = MakeCardTemplate();
        _host.RunFrames(1);
        Assert.Empty(_journal.Entries);
        Assert.Null(World.Find("card"));

        World.Instantiate(template, Vector3.Zero, Vector3.Zero);
        Assert.Equal(["pip.awake"], _journal.Entries);

        _host.RunFrames(1);

        Assert.Equal(["pip.awake", "pip.start", "pip.update"], _journal.Entries);
        Assert.Equal(0, template.GetChild(0).GetComponent<Probe>()!.Updates);
    }

    /// <summary>
    /// All components must be attached and remapped before the first one wakes. The probe comes
    /// before Linked on the node, so waking components one by one as they are added would find no
    /// Linked, and remapping late would show the template's child instead of the copy's.
    /// </summary>
    [Fact]
    public void Copies_see_each_other_already_remapped_when_they_wake()
    {
        var template = World.CreateTemplate("pair");
        var child = World.CreateNode("child", template);
        var childProbe = child.AddProbe("child", _journal);
        SceneNode? seen = null;
        template.AddComponent(new Probe
        {
            Journal = _journal,
            WhenAwake = p => seen = p.Node.GetComponent<Linked>()?.Friend?.Node,
        });
        template.AddComponent(new Linked { Friend = childProbe });

        var copy = World.Instantiate(template, Vector3.Zero, Vector3.Zero);

        Assert.Same(copy.GetChild(0), seen);
    }
}
