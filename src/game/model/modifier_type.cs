/*
 * Names the kinds of bonus an ability record can carry; ability_save_data stores one as its type,
 * so a new kind needs a number not used here.
 */
namespace game.model;

// Stored as numbers in saves: the values never change.
public enum modifier_type
{
    tips_chance = 0,
    gems_from_ad_chance = 1,
    ad_revenue_multiplier = 2,
    offline_revenue_multiplier = 3,
    tips_revenue_multiplier = 4,
    offline_reward_time_multiplier = 5,
    ad_booster_duration_multiplier = 6,
    customer_move_speed_multiplier = 7,
    investor_reward_multiplier = 8,
    worker_walk_speed_multiplier = 9,
    worker_cook_speed_multiplier = 10,
    instant_food_chance = 11,
    perfect_food_chance = 12,
}
