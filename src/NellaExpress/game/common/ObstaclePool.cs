/// <summary>
/// Parked copies of a ride's obstacle templates: a spawn takes one back instead of copying its template again, and
/// a removed obstacle is parked (inactive) for the next spawn. Copies can be made ahead while the scene is built.
/// </summary>
public sealed class ObstaclePool
{
    private readonly Dictionary<GameObject, Stack<GameObject>> parked = new Dictionary<GameObject, Stack<GameObject>>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> templateOf = new Dictionary<GameObject, GameObject>(ReferenceEqualityComparer.Instance);

    /// <summary>Makes <paramref name="count"/> parked copies of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public void Prepare(GameObject? template, Transform? parent, int count)
    {
        if (template == null) return;
        for (int i = 0; i < count; i++) Park(Copy(template, parent));
    }

    /// <summary>A parked copy of <paramref name="template"/> (still inactive; true in <paramref name="reused"/>), or a new one.</summary>
    public GameObject Take(GameObject template, Transform? parent, out bool reused)
    {
        if (parked.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                // A copy destroyed behind the pool's back is forgotten.
                if (copy == null) continue;
                if (copy.transform.parent != parent) copy.transform.SetParent(parent, false);
                reused = true;
                return copy;
            }
        reused = false;
        return Copy(template, parent);
    }

    /// <summary>Parks a copy this pool made; anything else is destroyed.</summary>
    public void Park(GameObject copy)
    {
        if (copy == null) return;
        if (!templateOf.TryGetValue(copy, out var template))
        {
            Object.Destroy(copy);
            return;
        }
        copy.SetActive(false);
        if (!parked.TryGetValue(template, out var stack)) parked[template] = stack = new Stack<GameObject>();
        stack.Push(copy);
    }

    private GameObject Copy(GameObject template, Transform? parent)
    {
        var copy = Object.Instantiate(template, parent, false);
        templateOf[copy] = template;
        return copy;
    }
}
