/// <summary>The kind of a rail-part picture on the repair panel: the gap and the part that fills it carry the same kind.</summary>
public class RailPartController : Behaviour
{
    public int partIdx;
}
