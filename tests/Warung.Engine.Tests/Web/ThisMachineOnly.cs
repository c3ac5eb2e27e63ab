using System.Runtime.CompilerServices;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>Tests reach only this machine: from the moment a test assembly loads, the web client refuses every
/// host but 127.0.0.1, localhost and ::1, loudly and before any name is looked up.</summary>
internal static class ThisMachineOnly
{
    [ModuleInitializer]
    internal static void Install() => WebSession.LoopbackOnly = true;
}
