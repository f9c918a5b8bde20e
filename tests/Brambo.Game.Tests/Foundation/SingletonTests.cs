/*
 * Tests the two singleton base classes, one in Foundation and one in Foundation.Utils, through
 * small components that count their lifecycle calls. The first copy to wake becomes the instance,
 * and later copies remove themselves before they initialize. Further tests cover duplicates inside
 * a hierarchy, scene changes, destruction of the instance and several engines in one process. The
 * static instance is looked up for the current engine context, so a FoundationHost must exist
 * before it is read.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Utils;

namespace Brambo.Game.Tests.Foundation;

public class SingletonTests
{
    /// <summary>
    /// The counters tell a winner from a rejected duplicate: the duplicate must stay at zero for
    /// Initialized and Enables.
    /// </summary>
    private sealed class Holder : Brambo.Game.Foundation.Singleton<Holder>
    {
        public int Initialized;
        public int Updates;
        public int Enables;
        protected override void Initialize() => Initialized++;
        protected override void OnEnable() => Enables++;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A second closed type of the same generic base, used to show that one singleton type does not
    /// fill the instance of another.
    /// </summary>
    private sealed class OtherHolder : Brambo.Game.Foundation.Singleton<OtherHolder>
    {
    }

    /// <summary>
    /// Uses the other base class, whose hook is Initial and whose instance is read through
    /// InstancePrivate.
    /// </summary>
    private sealed class Service : Brambo.Game.Foundation.Utils.Singleton<Service>
    {
        public int Initials;
        protected override void Initial() => Initials++;
    }

    private static readonly Template HolderTemplate = Template.From("Holder", root => root.AddComponent<Holder>());
    private static readonly Template ServiceTemplate = Template.From("Service", root => root.AddComponent<Service>());

    [Fact]
    public void FirstCopyWinsAndLaterCopiesRemoveThemselvesWithinTheirWake()
    {
        using var host = new FoundationHost();
        Assert.Null(Holder.Instance);

        var first = Objects.Instantiate(HolderTemplate);
        var second = Objects.Instantiate(HolderTemplate);
        var winner = first.GetComponent<Holder>()!;

        Assert.Same(winner, Holder.Instance);
        Assert.Equal(1, winner.Initialized);
        // The duplicate is already destroyed when Instantiate returns, with no frame run in
        // between.
        Assert.True(second.IsDestroyed);
        // The component is fetched by index from the destroyed object; index 1 is the Holder on an
        // object built by this template.
        Assert.Equal(0, ((Holder)second.Components[1]).Initialized);
        Assert.Equal(0, ((Holder)second.Components[1]).Enables);

        host.Host.RunFrames(3);
        Assert.Equal(1, winner.Initialized);
        Assert.Equal(3, winner.Updates);
        Assert.Null(OtherHolder.Instance);
    }

    [Fact]
    public void DuplicateOnAChildIsSwitchedOffAtOnceAndItsSiblingsStillWake()
    {
        using var host = new FoundationHost();
        Objects.Instantiate(HolderTemplate);
        GameObject? dupe = null;
        GameObject? sibling = null;
        // The builder works on the live copy, so the captured dupe and sibling are the very
        // objects that wake and can be examined afterwards.
        var parent = Objects.Instantiate(Template.From("Parent", root =>
        {
            dupe = new GameObject("Dupe");
            dupe.Transform.SetParent(root.Transform);
            dupe.AddComponent<Holder>();
            sibling = new GameObject("Sibling");
            sibling.Transform.SetParent(root.Transform);
            sibling.AddComponent<OtherHolder>();
        }));

        // Switching the child off takes effect at once, while its destruction is checked after a
        // frame. The sibling must still wake, so removing the duplicate may not disturb the walk
        // through the parent's children.
        Assert.False(dupe!.ActiveInHierarchy);
        Assert.NotSame(dupe.GetComponent<Holder>(), Holder.Instance);
        Assert.Same(sibling!.GetComponent<OtherHolder>(), OtherHolder.Instance);
        host.Host.RunFrame();
        Assert.True(dupe.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void InstancesSurviveSceneLoadsAndAReturningLoaderMakesNoSecondCopy()
    {
        // The first scene holds both loaders, so returning to it runs them again while the earlier
        // instances are still alive. That is the case in which a second copy could appear.
        var catalog = new SceneCatalog();
        var loaderScene = catalog.Add("First", scene =>
        {
            var loader = new GameObject("Loader").AddComponent<SingletonLoader>();
            loader.coreSingleton.Add(ServiceTemplate);
            var game = new GameObject("GameLoader").AddComponent<SingletonLoaderScript>();
            game.singletons.Add(HolderTemplate);
        });
        var other = catalog.Add("Second", _ => { });
        using var host = new FoundationHost(catalog);

        host.Host.Context.Scenes.LoadScene(loaderScene);
        host.Host.RunFrame();
        var service = Service.InstancePrivate!;
        var holder = Holder.Instance!;
        Assert.Equal(1, service.Initials);

        host.Host.Context.Scenes.LoadScene(other);
        host.Host.RunFrame();
        host.Host.Context.Scenes.LoadScene(loaderScene);
        // Two frames leave time for the scene to load and for any surplus copy to be removed
        // before the counts are checked.
        host.Host.RunFrames(2);

        Assert.Same(service, Service.InstancePrivate);
        Assert.Same(holder, Holder.Instance);
        Assert.False(holder.IsDestroyed);
        Assert.Equal(1, service.Initials);
        Assert.Equal(1, holder.Initialized);
        // Inactive objects are included, so a duplicate that was merely switched off would be
        // found as well.
        Assert.Single(Objects.FindObjectsOfType<Holder>(includeInactive: true));
        Assert.Single(Objects.FindObjectsOfType<Service>(includeInactive: true));
    }

    [Fact]
    public void ADestroyedInstanceReadsEmptyAndTheNextCopyTakesOver()
    {
        using var host = new FoundationHost();
        var first = Objects.Instantiate(HolderTemplate);
        Objects.Destroy(first);
        host.Host.RunFrame();
        // Assert.Null needs a real null reference, so Instance may not hand back the destroyed
        // component.
        Assert.Null(Holder.Instance);

        var next = Objects.Instantiate(HolderTemplate).GetComponent<Holder>();
        Assert.Same(next, Holder.Instance);
        Assert.Equal(1, next!.Initialized);
    }

    [Fact]
    public void EachEngineKeepsItsOwnInstance()
    {
        using var a = new FoundationHost();
        var inA = Objects.Instantiate(HolderTemplate).GetComponent<Holder>();
        Holder? inB;
        // Creating the second host makes its context current, which is why Instance reads null
        // here although the first host still has a live holder.
        using (var b = new FoundationHost())
        {
            Assert.Null(Holder.Instance);
            inB = Objects.Instantiate(HolderTemplate).GetComponent<Holder>();
            Assert.Same(inB, Holder.Instance);
        }
        // The first context has to be made current again by hand before its instance can be read
        // after the second host is disposed.
        a.Host.Context.MakeCurrent();
        Assert.Same(inA, Holder.Instance);
        Assert.NotSame(inA, inB);
    }
}
