namespace Desktop.Input;

/// <summary>One pointer in one frame, in the engine's pixel space (origin bottom-left, y up).</summary>
public readonly record struct PointerSample(int Id, PointerPhase Phase, float X, float Y);
