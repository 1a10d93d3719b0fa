/*
 * Checks how World.Instantiate copies an object tree and where it puts the copy. The first test
 * fills a two-object template with one Holder field for each copying rule, then compares copy and
 * template field by field. The second covers the overloads that take a parent or a pose. Holder
 * and Record supply the kinds of field involved: plain values, references into and out of the
 * template, a list, a nested data object and a delegate.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Scenes;

public class InstantiateTests
{
    [Fact]
    public void Copy_has_fresh_components_copied_fields_remapped_inner_references_and_the_exact_name()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        var outside = world.ActiveScene.CreateObject("Outside");

        // Made with the constructor and not through a scene, so it counts as a template and still
        // does after the copy is made.
        var template = new GameObject("Crate") { Tag = "Cargo", Layer = 3 };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(template.Transform, false);
        lid.SetActive(false);
        var root = template.AddComponent<Holder>();
        var inner = lid.AddComponent<Holder>();
        root.Number = 7;
        root.Text = "seven";
        root.RunTime = 9;
        root.Partner = inner;
        root.Child = lid.Transform;
        // This object lies outside the template's tree, so the copy must keep the same reference,
        // while references to inner, root and the lid must move to their copies.
        root.Outside = outside;
        // Both entries belong to the template, which shows that list elements are remapped one by
        // one and keep their order.
        root.Many = new List<Holder> { inner, root };
        root.Data = new Record { Value = 3, Ref = inner };
        // Adds a second handler, bound to the template's root, that must not reach the copy.
        root.Changed += () => root.Number++;

        var copy = world.Instantiate(template);

        var copyRoot = copy.GetComponent<Holder>()!;
        var copyLid = copy.Transform.GetChild(0).GameObject;
        var copyInner = copyLid.GetComponent<Holder>()!;
        Assert.Equal("Crate", copy.Name);
        Assert.Equal(("Cargo", 3, new Vector3(1, 2, 3)), (copy.Tag, copy.Layer, copy.Transform.Position));
        Assert.False(copyLid.ActiveSelf);
        Assert.Same(world.ActiveScene, copy.Scene);
        Assert.True(template.IsTemplate);

        Assert.NotSame(root, copyRoot);
        // OnCreate has already run on the copy when Instantiate returns.
        Assert.True(copyRoot.Created);
        // Text and RunTime are both internal, yet only Text carries SerializeField. So "seven" is
        // copied, while RunTime goes back to 0 instead of the template's 9.
        Assert.Equal((7, "seven", 0), (copyRoot.Number, copyRoot.Text, copyRoot.RunTime));
        Assert.Same(copyInner, copyRoot.Partner);
        Assert.Same(copyLid.Transform, copyRoot.Child);
        Assert.Same(outside, copyRoot.Outside);
        Assert.NotSame(root.Many, copyRoot.Many);
        Assert.Equal(new[] { copyInner, copyRoot }, copyRoot.Many);
        Assert.NotSame(root.Data, copyRoot.Data);
        Assert.Equal(3, copyRoot.Data.Value);
        Assert.Same(copyInner, copyRoot.Data.Ref);

        // The copy's event has only the handler its constructor gave it.
        copyRoot.Changed();
        // Each Holder's constructor handler counts on its own instance. A delegate taken over from
        // the template would count on root and leave this at 0.
        Assert.Equal(1, copyRoot.DefaultHandlerRuns);
        Assert.Equal(7, copyRoot.Number);

        // The template is untouched.
        Assert.Same(inner, root.Partner);
        Assert.Equal(9, root.RunTime);
    }

    [Fact]
    public void Instantiating_under_a_parent_and_at_a_pose_places_the_copy()
    {
        using var host = GameHost.CreateHeadless();
        var parent = host.World.ActiveScene.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("Coin");

        var under = host.World.Instantiate(template, parent.Transform);
        var placed = host.World.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);

        Assert.Same(parent.Transform, under.Transform.Parent);
        // The template sits at the origin, so the copy keeps a zero offset from its parent and
        // lands at the parent's x of 10.
        Assert.Equal(new Vector3(10, 0, 0), under.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        // Without a parent argument, the copy becomes a root object of the active scene.
        Assert.Contains(placed, host.World.ActiveScene.RootObjects);
    }

    /// <summary>
    /// A plain class, not a component: the copy gets its own instance, and the Ref inside it is
    /// remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public int Value;

        public Holder? Ref;
    }

    public sealed class Holder : Component
    {
        public int Number;

        [SerializeField]
        internal string Text = "";

        public Holder? Partner;

        public Transform? Child;

        public GameObject? Outside;

        public List<Holder> Many = new();

        public Record Data = new();

        public Action Changed;

        internal int RunTime;

        /// <summary>
        /// The lambda captures this instance, so every Holder starts with a handler of its own.
        /// </summary>
        public Holder() => Changed = () => DefaultHandlerRuns++;

        public int DefaultHandlerRuns { get; private set; }

        public bool Created { get; private set; }

        protected internal override void OnCreate() => Created = true;
    }
}
