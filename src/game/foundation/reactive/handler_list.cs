namespace game.foundation.reactive;

// Handler lists are never changed in place: a send walks the array it read, whatever its handlers attach or detach.
internal static class handler_list
{
    public static T[] append<T>(T[] list, T handler) where T : Delegate
    {
        var next = new T[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        return next;
    }

    // Removes the last entry equal to the handler (same method, same target).
    public static T[] remove_last<T>(T[] list, T handler) where T : Delegate
    {
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(handler)) continue;
            if (list.Length == 1) return Array.Empty<T>();
            var next = new T[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
