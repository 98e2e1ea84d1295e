// The engine's namespaces, one per folder.
global using Scentline.Engine.Animation;
global using Scentline.Engine.Audio;
global using Scentline.Engine.Core;
global using Scentline.Engine.Diagnostics;
global using Scentline.Engine.Hosting;
global using Scentline.Engine.Input;
global using Scentline.Engine.Navigation;
global using Scentline.Engine.Physics;
global using Scentline.Engine.Rendering;
global using Scentline.Engine.Storage;
global using Scentline.Engine.Timing;
global using Scentline.Engine.UI;
