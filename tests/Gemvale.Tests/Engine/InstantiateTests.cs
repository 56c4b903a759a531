/*
 * Checks what copying an object tree does to its fields, its pose and its waking. MakeTemplate
 * builds a sleeping parent and child; tests fill in the parent's Holder, instantiate it and
 * inspect the copy. References into the tree must point into the copy, references out of it stay,
 * and collections and plain data are duplicated. The Holder also notes when it wakes and where it
 * was then, which shows the order of placing and waking.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class InstantiateTests : EngineTest
{
    private sealed class Palette : ScriptableObject
    {
    }

    /// <summary>
    /// Plain data rather than an engine object, so it is copied by content, including the reference
    /// and the list inside it.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public Transform? Target;
        public List<int> Counts = new();
    }

    private sealed class Holder : Component
    {
        public Transform? Inner;
        public GameObject? InnerObject;
        public Holder? Outside;
        public Palette? Asset;
        public List<int> Numbers = new();
        public int[] Table = Array.Empty<int>();
        public Transform[] Targets = Array.Empty<Transform>();
        public Slot Slot = new();
        public Curve Curve = new();
        /// <summary>
        /// Delegates are not carried over: the copy's stays null.
        /// </summary>
        public Action? Listener;

        /// <summary>
        /// Left out of the copy, which therefore keeps what its own constructor put in.
        /// </summary>
        [NonSerialized]
        public List<string> RuntimeOnly = new() { "from constructor" };

        public Vector3 PositionSeenOnWake;
        public Vector3 LocalPositionSetOnWake;
        public int Woken;

        /// <summary>
        /// Runs on the copy after its fields were filled in, so a position set on the template's
        /// Holder takes effect here. Zero means leave the pose alone.
        /// </summary>
        protected override void Awake()
        {
            Woken++;
            PositionSeenOnWake = Transform.Position;
            if (LocalPositionSetOnWake != Vector3.Zero)
                Transform.LocalPosition = LocalPositionSetOnWake;
        }
    }

    /// <summary>
    /// Returns the template's own Holder and child, so tests can set fields before copying and
    /// compare identities afterwards.
    /// </summary>
    private static (GameObject Template, Holder Holder, Transform Child) MakeTemplate()
    {
        var template = GameObject.CreateTemplate("gem", typeof(Holder));
        var child = GameObject.CreateTemplate("shine");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        return (template, template.GetComponent<Holder>()!, child.Transform);
    }

    [Fact]
    public void CopyRemapsInsideReferencesKeepsOutsideOnesAndCopiesCollections()
    {
        var (template, holder, child) = MakeTemplate();
        // A live object that is not part of the template, so references to it must survive
        // unchanged.
        var outside = new GameObject("outside").AddComponent<Holder>();
        var asset = ScriptableObject.CreateInstance<Palette>();
        holder.Inner = child;
        holder.InnerObject = child.GameObject;
        holder.Outside = outside;
        holder.Asset = asset;
        holder.Numbers.Add(7);
        holder.Table = new[] { 1, 2 };
        // One target inside the tree and one outside, so elements must be remapped one by one.
        holder.Targets = new[] { child, outside.Transform };
        holder.Slot.Target = child;
        holder.Slot.Counts.Add(3);
        holder.Curve = Curve.Linear(0, 0, 1, 2);
        holder.Listener = () => { };
        holder.RuntimeOnly.Add("set on template");

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0);

        Assert.Equal("gem(Clone)", copy.Name);
        Assert.Equal("shine", copiedChild.GameObject.Name);
        Assert.NotSame(child, copiedChild);
        Assert.Same(copiedChild, h.Inner);
        Assert.Same(copiedChild.GameObject, h.InnerObject);
        Assert.Same(outside, h.Outside);
        Assert.Same(asset, h.Asset);
        Assert.Equal(new[] { copiedChild, outside.Transform }, h.Targets);
        Assert.Same(copiedChild, h.Slot.Target);

        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.NotSame(holder.Table, h.Table);
        Assert.NotSame(holder.Slot, h.Slot);
        Assert.NotSame(holder.Curve, h.Curve);
        // Changes the copy and then looks at the template, which would show a list still shared
        // between them.
        h.Numbers.Add(8);
        h.Slot.Counts.Add(4);
        Assert.Equal(new[] { 7 }, holder.Numbers);
        Assert.Equal(new[] { 3 }, holder.Slot.Counts);
        Assert.Equal(new[] { 1, 2 }, h.Table);
        Assert.Equal(1f, h.Curve.Evaluate(0.5f));

        Assert.Null(h.Listener);
        Assert.Equal(new[] { "from constructor" }, h.RuntimeOnly);
        Assert.Equal(new Vector3(0, 1, 0), copiedChild.LocalPosition);
    }

    [Fact]
    public void TemplateNeverWakesAndTheCopyWakesInTheOpenScene()
    {
        var (template, holder, _) = MakeTemplate();
        // Running a frame shows that the template stays asleep in the loop as well, not just on
        // creation.
        Step();
        Assert.Equal(0, holder.Woken);
        Assert.False(template.ActiveInHierarchy);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Woken);
        Assert.Same(SceneManagerScene(), copy.Scene);
    }

    [Fact]
    public void InactiveTemplateGivesAnInactiveCopy()
    {
        var (template, _, _) = MakeTemplate();
        // The copy takes over the template's own active flag, so waking waits until
        // SetActive(true).
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.Woken);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Woken);
    }

    [Fact]
    public void CopyIsPlacedBeforeItWakes()
    {
        var (template, _, _) = MakeTemplate();
        var at = new Vector3(3, 4, 5);
        var copy = EngineObject.Instantiate(template, at, Rotation3.Euler(0, 90, 0));
        // Awake already saw the final position, so code that runs there can rely on it.
        Assert.Equal(at, copy.GetComponent<Holder>()!.PositionSeenOnWake);
        Assert.Equal(at, copy.Transform.Position);
    }

    [Fact]
    public void PoseSetWhileWakingUnderAParentIsKept()
    {
        var (template, holder, _) = MakeTemplate();
        // The copy gets this value and moves itself while waking. Setting the pose again after
        // that would undo the move.
        holder.LocalPositionSetOnWake = new Vector3(0, 0, 9);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 9), copy.Transform.LocalPosition);
        // Parent (10, 0, 0) plus local (0, 0, 9).
        Assert.Equal(new Vector3(10, 0, 9), copy.Transform.Position);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var (_, holder, _) = MakeTemplate();
        // Passing a component copies its whole object, yet returns the matching component, so no
        // lookup is needed.
        var copy = EngineObject.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal("gem(Clone)", copy.GameObject.Name);
    }

    private static Gemvale.Engine.Scenes.Scene SceneManagerScene() => Gemvale.Engine.Scenes.SceneManager.ActiveScene;
}
