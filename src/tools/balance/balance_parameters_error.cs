namespace tools.balance;

// A parameter file that cannot be used; the message names the file and the field.
public sealed class balance_parameters_error : Exception
{
    public balance_parameters_error(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
