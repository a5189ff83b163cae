namespace engine.platform;

public static class platform_constants
{
    public const string store_install_mode = "store";
    // The installer id of our own store channel; other channels report their own.
    public const string store_installer_package = "store";
}
