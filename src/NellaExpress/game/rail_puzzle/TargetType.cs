/// <summary>The kinds of obstacle the rail-puzzle generator sends.</summary>
public enum TargetType
{
    Coal = 0,
    Stone = 1,
    Semaphore = 2,
    BrokenRails = 3,
}
