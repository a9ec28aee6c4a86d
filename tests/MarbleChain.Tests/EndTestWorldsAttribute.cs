using System.Reflection;
using Xunit.Sdk;

namespace MarbleChain.Tests;

/// <summary>After every test, the worlds its fixtures made are ended.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class EndTestWorldsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TestWorlds.EndAll();
}
