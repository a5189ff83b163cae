/*
 * Pairs an ability's kind with its level; a record read without a type becomes tips_chance, the
 * zero value.
 */
namespace game.model.save;

public class ability_save_data
{
    public modifier_type type;
    public int level;
}
