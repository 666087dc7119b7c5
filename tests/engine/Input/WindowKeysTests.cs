using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Input;

public sealed class WindowKeysTests
{
    // A key the window never reads could be bound in the options and then do nothing.
    [Fact]
    public void TheWindowReadsEveryKeyAPlayerCanBind() => Assert.Equal(Enum.GetValues<Key>().Length, RaylibInput.KeysRead);
}
