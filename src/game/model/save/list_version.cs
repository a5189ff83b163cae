using System.Runtime.CompilerServices;

namespace game.model.save;

// A list's own change count: every add, removal, clear and indexed store moves it, whoever makes the
// change, so an answer kept over a list of the tree can tell it is stale with one comparison.
public static class list_version<T>
{
    public static int of(List<T> list) => version(list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int version(List<T> list);
}
