using System.Reflection;
using System.Text.RegularExpressions;

namespace game.tests;

// The build checks every name but public fields, which may be plain (data records) or carry "m_"
// (editor values of behaviours); this keeps them lower snake case all the same.
public sealed class naming_tests
{
    // Names the game spells with capitals on purpose.
    private static readonly HashSet<string> s_established = ["charA", "SPLIT_RE", "LINE_SPLIT_RE", "TRIM_CHARS",
        // the old balance sheet's own column names
        "mDataList", "_stage", "_install_cost", "_machine_max_lv", "_cost"];
    private static readonly Regex s_snake = new("^[a-z][a-z0-9_]*$");

    [Fact]
    public void public_fields_are_lower_snake_case()
    {
        var offenders = new List<string>();
        foreach (var assembly in new[] { typeof(game.foundation.static_helpers.helpers).Assembly, typeof(engine.runtime).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsEnum || type.Name.Contains('<')) continue;
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                {
                    if (!s_snake.IsMatch(field.Name) && !s_established.Contains(field.Name)) offenders.Add($"{type.FullName}.{field.Name}");
                }
            }
        }
        Assert.Empty(offenders);
    }
}
