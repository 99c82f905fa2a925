// Inside namespace Engine its own Object, Random and Debug win over these.
global using System;
global using System.Collections;
global using System.Collections.Generic;
