global using Zindo.Testing;
