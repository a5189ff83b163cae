namespace services.attribution;

public enum attribution_environment
{
    sandbox,
    production,
}

// How the attribution service is started; the token stays in memory only.
public sealed record attribution_start(string? app_token, attribution_environment environment, string log_level);
