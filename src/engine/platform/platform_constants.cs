namespace engine.platform;

public static class platform_constants
{
    public const string store_install_mode = "store";
    // The installer id of our own store channel; other channels report their own.
    public const string store_installer_package = "store";
    // Sleep time-outs: the system's own setting, or never while the game asks.
    public const int system_sleep = -2;
    public const int never_sleep = -1;
}
