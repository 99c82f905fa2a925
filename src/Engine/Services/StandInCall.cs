using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>One static call received by a Java stand-in.</summary>
    public sealed record StandInCall(string Method, IReadOnlyList<object?> Args);
}
