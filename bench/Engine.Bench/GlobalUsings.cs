global using System;
global using System.Collections.Generic;
global using System.IO;
global using BenchmarkDotNet.Attributes;
global using Engine;
global using Engine.Bench.Core;
