global using System;
global using System.Collections;
global using System.Collections.Generic;
global using System.Linq;
global using Engine;
global using Engine.Testing;
global using Xunit;
// The engine's own types win over the System ones of the same name, as in the game.
global using Object = Engine.Object;
global using Debug = Engine.Debug;
global using Random = Engine.Random;
