namespace game.scene.live_restaurant;

public sealed partial class area
{
    // A spawned, hidden customer waiting for the release loop to let it in.
    public sealed class add_walking_customer_helper
    {
        public const float release_delay_seconds = 0.5f;

        public walking_customer m_customer;
        public float m_wait_time_to_add = release_delay_seconds;

        public add_walking_customer_helper(walking_customer customer)
        {
            ArgumentNullException.ThrowIfNull(customer);
            m_customer = customer;
        }
    }
}
