/// <summary>
/// Copies of a bubble template made ahead and shown again, so a bubble shown mid-play copies nothing. A shown copy is
/// a child of what it marks and goes back, hidden, once its time is up; one lost with a figure that was removed is
/// made again at the next show.
/// </summary>
public sealed class BubblePool
{
    private readonly GameObject template;
    private readonly Transform holder;
    private readonly List<GameObject> copies;
    private readonly List<float> hideAt;

    public BubblePool(GameObject template, Transform holder, int ahead)
    {
        this.template = template;
        this.holder = holder;
        copies = new List<GameObject>(ahead * 2);
        hideAt = new List<float>(ahead * 2);
        for (int i = 0; i < ahead; i++) Add();
    }

    /// <summary>Shows a copy at <paramref name="on"/>'s position as its child, named <paramref name="name"/>, until <paramref name="lifetime"/> has passed.</summary>
    public GameObject Show(Transform on, string name, float lifetime)
    {
        int i = Free();
        var copy = copies[i];
        var t = copy.transform;
        t.SetParent(on, false);
        t.localScale = template.transform.localScale;
        t.rotation = Quaternion.identity;
        t.position = on.position;
        copy.name = name;
        copy.SetActive(true);
        hideAt[i] = Time.time + lifetime;
        return copy;
    }

    /// <summary>Lets <paramref name="on"/> take a bubble once now, so its list of children has room when one is shown.</summary>
    public void Warm(Transform on)
    {
        var t = copies[Free()].transform;
        t.SetParent(on, false);
        t.SetParent(holder, false);
    }

    /// <summary>Takes back the copies whose time is up.</summary>
    public void Tick()
    {
        float now = Time.time;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (copy == null || !copy.activeSelf || now + 1e-6f < hideAt[i]) continue;
            copy.SetActive(false);
            copy.transform.SetParent(holder, false);
        }
    }

    private int Free()
    {
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i] == null) copies[i] = Make();
            if (!copies[i].activeSelf) return i;
        }
        Add();
        return copies.Count - 1;
    }

    private void Add()
    {
        copies.Add(Make());
        hideAt.Add(0f);
    }

    private GameObject Make()
    {
        var copy = Object.Instantiate(template, holder);
        copy.SetActive(false);
        return copy;
    }
}
