/*
 * Registers a factory under a path and checks that instantiate hands it the given parent, while an
 * unregistered path returns null and logs exactly one error instead of throwing.
 */
namespace engine.tests.templates;

public sealed class template_registry_tests : testing.runtime_fixture
{
    [Fact]
    public void a_template_builds_under_the_given_parent_and_an_unknown_path_is_an_error()
    {
        m_rt.templates.register("prefabs/ui/panel", parent => new scene_object("panel", parent));
        var canvas = new scene_object("canvas");
        var made = m_rt.templates.instantiate("prefabs/ui/panel", canvas);
        Assert.Same(canvas, made!.parent);
        Assert.Null(m_rt.templates.instantiate("prefabs/ui/missing", canvas));
        Assert.Equal(1, m_rt.log.errors_logged);
    }
}
