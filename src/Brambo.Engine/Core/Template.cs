namespace Brambo.Engine.Core;

/// <summary>Builds a fresh object tree in code; the engine's equivalent of an authored prefab.</summary>
public abstract class Template
{
    /// <summary>Name given to the root of each copy.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>Fills <paramref name="root"/> with components and children. Nothing wakes until the tree is complete.</summary>
    protected internal abstract void Build(GameObject root);

    /// <summary>A template made from a delegate.</summary>
    public static Template From(string name, Action<GameObject> build) => new DelegateTemplate(name, build);

    private sealed class DelegateTemplate(string name, Action<GameObject> build) : Template
    {
        public override string Name => name;

        protected internal override void Build(GameObject root) => build(root);
    }
}
