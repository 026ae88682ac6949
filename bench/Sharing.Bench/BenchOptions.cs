using System;

namespace Pondra.Sharing.Bench
{
    /// <summary>The benchmark's command line: --db sqlite|postgresql, --instances N, --clients N, --seconds S, --rate CALLS_PER_SECOND, --in-process, --postgres CONNECTION, --flood.</summary>
    internal sealed class BenchOptions
    {
        public string Database { get; private set; } = "sqlite";

        public int Instances { get; private set; } = 1;

        public int Clients { get; private set; } = 100;

        public double Seconds { get; private set; } = 10;

        /// <summary>Calls per second all clients make together, spread evenly; 0 lets each client call again as soon as it has its answer.</summary>
        public double Rate { get; private set; }

        /// <summary>True (the default) runs each service instance as a process of its own; --in-process runs them inside the benchmark.</summary>
        public bool Processes { get; private set; } = true;

        /// <summary>True runs one computer's flood of uploads (and, as root on Linux, the flood of a small disk) instead of the load.</summary>
        public bool Flood { get; private set; }

        public string? PostgreSql { get; private set; } = Environment.GetEnvironmentVariable("PONDRA_TEST_POSTGRES");

        public static BenchOptions Parse(string[] args)
        {
            var options = new BenchOptions();
            for (int i = 0; i < args.Length; i += 2)
            {
                if (args[i] is "--in-process" or "--flood")
                {
                    if (args[i] == "--flood") options.Flood = true;
                    else options.Processes = false;
                    i--;
                    continue;
                }
                if (i + 1 >= args.Length) throw new ArgumentException(args[i] + " needs a value");
                string value = args[i + 1];
                switch (args[i])
                {
                    case "--db": options.Database = value; break;
                    case "--instances": options.Instances = int.Parse(value); break;
                    case "--clients": options.Clients = int.Parse(value); break;
                    case "--seconds": options.Seconds = double.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                    case "--postgres": options.PostgreSql = value; break;
                    case "--rate": options.Rate = double.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException("Unknown option " + args[i]);
                }
            }
            if (options.Database is not ("sqlite" or "postgresql")) throw new ArgumentException("--db takes sqlite or postgresql");
            if (options.Database == "postgresql" && string.IsNullOrWhiteSpace(options.PostgreSql)) throw new ArgumentException("PostgreSQL needs --postgres CONNECTION or PONDRA_TEST_POSTGRES");
            if (options.Database == "sqlite" && options.Instances != 1) throw new ArgumentException("Several instances need one PostgreSQL database");
            return options;
        }
    }
}
