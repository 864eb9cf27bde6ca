using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>A ring of pre-made effect objects filled from one template picked at random; using one shows the next.</summary>
public sealed class PoolHandler : Component
{
    public GameObject[] templates = [];
    public int MaxPoolSize = 8;
    public readonly List<GameObject> ObjectPool = new();
    public int ObjectPoolIndex = -1;

    protected override void Awake()
    {
        if (templates.Length == 0) throw new InvalidOperationException($"{nameof(PoolHandler)} on '{Name}' has no templates");
    }

    protected override void Start() => MakePool();

    public void MakePool()
    {
        ObjectPool.Clear();
        var template = templates[Context.Random.Range(0, templates.Length)];
        for (var i = 0; i < MaxPoolSize; i++)
        {
            var go = Instantiate(template, Transform);
            go.SetActive(false);
            ObjectPool.Add(go);
        }
        ObjectPoolIndex = -1;
    }

    public void UsePool(Vector3 position, Quaternion rotation) => SetAndUsePoolObject(ObjectPoolIndex, position, rotation);

    /// <summary>Shows the object after <paramref name="PoolIndex"/> at the pose; wrapping round hides the whole ring first.</summary>
    public void SetAndUsePoolObject(int PoolIndex, Vector3 position, Quaternion rotation)
    {
        if (ObjectPool.Count == 0) return;
        ObjectPoolIndex = PoolIndex + 1;
        if (ObjectPoolIndex >= MaxPoolSize)
        {
            ObjectPoolIndex = 0;
            ResetFullPool();
        }
        var go = ObjectPool[ObjectPoolIndex];
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        // Shown again in place when its turn comes while still visible: a fresh burst.
        if (go.ActiveSelf) go.SetActive(false);
        go.SetActive(true);
    }

    public int NextIndexInPool(int index) => index + 1 >= MaxPoolSize ? 0 : index + 1;

    public void ResetFullPool()
    {
        foreach (var go in ObjectPool)
        {
            go.SetActive(false);
            go.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }
}
