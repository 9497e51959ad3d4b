global using Tuvo_Server;
global using Tuvo.Core.Backend;
