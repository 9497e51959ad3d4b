/*
 * Passes as soon as the test project compiles and its runner starts.
 */
namespace Tuvo.Core.Tests;

public class Smoke
{
    [Fact]
    public void Builds() => Assert.True(true);
}
