using engine.logging;
using engine.threading;
using engine.timing;
using services.accounts;
using services.core;
using services.documents;

namespace services.peer;

// A second game process for the services tests: one profile over the shared data root, driving the local
// accounts and documents as the game would, each request answered on this process's own main thread.
//   write ROOT PROFILE EMAIL PASSWORD COUNT: sign up, then upload COUNT documents
//   read ROOT PROFILE EMAIL PASSWORD: sign in, then print the signed-in user's document "data"
// Every failure is printed as "failed: CODE"; the exit code is 0 only when none happened.
public static class peer
{
    public const int iterations = 1000;

#pragma warning disable IDE1006 // the runtime looks for this name
    public static int Main(string[] args)
#pragma warning restore IDE1006
    {
        var log = new engine_log(() => DateTime.UtcNow, new stderr_sink());
        var queue = new main_thread_queue(log);
        var host = new service_host(queue, new system_clock(), log, new service_settings(), new network_switch(true), wait_for_work: false);
        var (mode, root, profile, email, password) = (args[0], args[1], args[2], args[3], args[4]);
        var device = Path.Combine(root, "device", profile);
        Directory.CreateDirectory(device);
        using var database = backend_database.on_file(Path.Combine(root, "server", backend_database.file_name), log);
        var accounts = new local_accounts_service(host, database, device, null, iterations);
        var documents = new local_document_store(host, database, () => accounts.session_token);
        var failures = 0;

        T? wait<T>(pending_result<T> r)
        {
            while (!r.is_done)
            {
                queue.drain();
                Thread.Sleep(1);
            }
            // the answer reaches the client's side in the following drains
            for (var i = 0; i < 3; i++) queue.drain();
            if (r.is_completed) return r.value;
            failures++;
            Console.WriteLine("failed: " + r.error);
            return default;
        }

        if (mode == "write")
        {
            var user = wait(accounts.sign_up(email, password));
            var count = int.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture);
            for (var i = 0; user != null && i < count; i++)
            {
                wait(documents.set("users", user.id, new Dictionary<string, document_value>
                {
                    ["data"] = document_value.of(profile + " " + i),
                    ["n"] = document_value.of((long)i),
                }));
            }
            Console.WriteLine("wrote: " + (user?.id ?? ""));
        }
        else
        {
            var user = wait(accounts.sign_in(email, password));
            var document = user != null ? wait(documents.get("users", user.id)) : null;
            Console.WriteLine("data: " + (document?["data"].text ?? "(none)"));
        }
        return failures == 0 ? 0 : 1;
    }
}
