/// <summary>A list of effect templates kept together for a scene to pick from.</summary>
public class FXBlock : Behaviour
{
    public List<GameObject> effects = new List<GameObject>();
}
