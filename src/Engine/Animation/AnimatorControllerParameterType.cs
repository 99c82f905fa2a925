namespace Engine
{
    /// <summary>Kinds of state-machine parameters.</summary>
    public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

    /// <summary>How an animator's clock runs: with the game's time scale, or in real time.</summary>
    public enum AnimatorUpdateMode { Normal = 0, AnimatePhysics = 1, UnscaledTime = 2 }

    /// <summary>How a transition condition compares its parameter.</summary>
    public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }
}
