global using Tuvo_Server;
