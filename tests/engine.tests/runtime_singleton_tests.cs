/*
 * Checks that singleton runs its factory once per key: the second call hands in a factory that
 * throws, so it passes only if the first list comes back.
 */
namespace engine.tests;

public sealed class runtime_singleton_tests : testing.runtime_fixture
{
    [Fact]
    public void a_singleton_made_with_a_handed_in_state_is_made_once_and_returned_after()
    {
        var key = new object();
        var first = m_rt.singleton(key, 3, static n => new List<int> { n });
        var again = m_rt.singleton<List<int>, int>(key, 4, static _ => throw new InvalidOperationException("made twice"));

        Assert.Same(first, again);
        Assert.Equal([3], first);
        Assert.Same(first, m_rt.existing_singleton<List<int>>(key));
    }
}
