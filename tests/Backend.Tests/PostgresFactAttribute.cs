using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>A test that needs the PostgreSQL server named by the environment; skipped, saying so, when none is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (BackendFixture.PostgresConnection is null)
        {
            Skip = "No PostgreSQL server given: set " + BackendFixture.PostgresVariable + " to a connection string to run this test";
        }
    }
}
