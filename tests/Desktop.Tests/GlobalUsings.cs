global using System;
global using System.Collections.Generic;
global using System.IO;
global using System.Linq;
global using SkiaSharp;
global using Xunit;
global using Desktop.Tests.Support;
